# Sourced by .ci/run before the tests: installs PulseAudio, starts a private server whose only
# output is a null sink (it keeps real time, and its monitor can be recorded), points the tests
# at it and stops it when the run ends. It also makes the listening test fail instead of
# skipping when it finds no sound server.
sound_packages=(pulseaudio pulseaudio-utils)
sound_missing=()
for p in "${sound_packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || sound_missing+=("$p")
done
if ((${#sound_missing[@]})); then
  echo "installing: ${sound_missing[*]}"
  sound_sudo=""
  [ "$(id -u)" -ne 0 ] && sound_sudo="sudo"
  DEBIAN_FRONTEND=noninteractive $sound_sudo apt-get update
  DEBIAN_FRONTEND=noninteractive $sound_sudo apt-get install -y --no-install-recommends "${sound_missing[@]}"
fi

sound_dir="$(mktemp -d)"
sound_server_stop() {
  if [ -f "$sound_dir/run/pid" ]; then kill "$(cat "$sound_dir/run/pid")" 2>/dev/null || true; fi
  rm -rf "$sound_dir"
}
trap sound_server_stop EXIT

# No default script (-n): nothing suspends the idle sink, no hardware is probed.
PULSE_RUNTIME_PATH="$sound_dir/run" PULSE_STATE_PATH="$sound_dir/state" \
  pulseaudio --daemonize=yes --exit-idle-time=-1 -n \
  --load="module-null-sink sink_name=listen rate=44100" \
  --load="module-native-protocol-unix auth-anonymous=1" 2>&1 | grep -v "not intended to be run as root" || true
export PULSE_SERVER="unix:$sound_dir/run/native"
for _ in $(seq 50); do
  pactl info >/dev/null 2>&1 && break
  sleep 0.2
done
pactl set-default-sink listen
echo "sound server: $(pactl info | grep 'Server Name') with default sink $(pactl get-default-sink)"
export LISTEN_TEST_REQUIRED=1
