#!/usr/bin/env bash
# Builds the macOS player build as an application bundle:
#   bash tools/macos-app.sh [osx-arm64|osx-x64] [OUT_DIR]
# gives OUT_DIR/Beam Runner.app (default publish-macos/), with the icon, the licences and an
# Info.plist that asks for the Retina framebuffer. Runs on any machine with the .NET SDK.
set -euo pipefail
cd "$(dirname "$0")/.."

rid="${1:-osx-arm64}"
out="${2:-publish-macos}"
case "$rid" in
  osx-arm64|osx-x64) ;;
  *) echo "macos-app: '$rid' is not a macOS target; use osx-arm64 (Apple silicon) or osx-x64 (Intel)" >&2; exit 2 ;;
esac

version="$(dotnet msbuild src/App/App.csproj -getProperty:Version)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
dotnet publish src/App -c Release -r "$rid" -o "$work/publish"

app="$out/Beam Runner.app"
rm -rf "$app"
mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
cp "$work/publish/RunnerGame" "$app/Contents/MacOS/RunnerGame"
chmod +x "$app/Contents/MacOS/RunnerGame"
cp src/App/Icon/RunnerGame.icns "$app/Contents/Resources/RunnerGame.icns"
cp "$work/publish/THIRD-PARTY-NOTICES.txt" "$app/Contents/Resources/THIRD-PARTY-NOTICES.txt"
cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Beam Runner</string>
  <key>CFBundleDisplayName</key><string>Beam Runner</string>
  <key>CFBundleIdentifier</key><string>com.beamrunner.game</string>
  <key>CFBundleExecutable</key><string>RunnerGame</string>
  <key>CFBundleIconFile</key><string>RunnerGame</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>CFBundleShortVersionString</key><string>${version}</string>
  <key>CFBundleVersion</key><string>${version}</string>
  <key>LSApplicationCategoryType</key><string>public.app-category.arcade-games</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST

# The bundle holds what macOS looks for: a Mach-O 64-bit executable and an icns icon.
magic="$(head -c 4 "$app/Contents/MacOS/RunnerGame" | od -An -tx1 | tr -d ' \n')"
[ "$magic" = "cffaedfe" ] || { echo "macos-app: the executable is not a 64-bit Mach-O file (magic $magic)" >&2; exit 1; }
[ "$(head -c 4 "$app/Contents/Resources/RunnerGame.icns")" = "icns" ] || { echo "macos-app: the icon is not an icns file" >&2; exit 1; }
echo "macos-app: wrote $app ($rid, version $version, $(du -sh "$app" | cut -f1))"
