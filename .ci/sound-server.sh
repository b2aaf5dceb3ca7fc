# Sourced by .ci/run before the tests: installs PulseAudio, starts a private server whose only
# output is a null sink (it keeps real time, and its monitor can be recorded), points the tests
# at it and stops it when the run ends. It also makes the listening test fail instead of
# skipping when it finds no sound server.
#
# Other runs (and other users) may have servers and virtual displays of their own on the same
# machine at the same time. Nothing here is found by probing for a free name: the server's
# socket, state, cookie and client settings live in a fresh temporary folder, it is known by the
# process id this script started, and no client may start a server of its own, so every sound the
# tests make or record goes through this server or nowhere.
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

sound_dir="$(mktemp -d "${TMPDIR:-/tmp}/beam-runner-sound.XXXXXX")"
sound_pid=""
sound_server_stop() {
  if [ -n "$sound_pid" ]; then
    kill "$sound_pid" 2>/dev/null || true
    wait "$sound_pid" 2>/dev/null || true
  fi
  rm -rf "$sound_dir"
}
trap sound_server_stop EXIT

sound_fail() {
  echo "sound server: $1" >&2
  if [ -s "$sound_dir/server.log" ]; then sed 's/^/  server: /' "$sound_dir/server.log" >&2; fi
  exit 1
}

# No default script (-n): nothing suspends the idle sink, no hardware is probed. High priority and
# real-time scheduling (where allowed) keep the sink's clock on time on a busy machine.
PULSE_RUNTIME_PATH="$sound_dir/run" PULSE_STATE_PATH="$sound_dir/state" \
  pulseaudio --daemonize=no --exit-idle-time=-1 -n --high-priority=yes --realtime=yes \
  --log-target=stderr --log-level=error \
  --load="module-null-sink sink_name=listen rate=44100" \
  --load="module-native-protocol-unix auth-anonymous=1 socket=$sound_dir/native" \
  2>"$sound_dir/server.log" &
sound_pid=$!

printf 'autospawn = no\n' >"$sound_dir/client.conf"
export PULSE_CLIENTCONFIG="$sound_dir/client.conf"
export PULSE_COOKIE="$sound_dir/cookie"
export PULSE_SERVER="unix:$sound_dir/native"

# A loaded machine can take a while to start it; a server that died says why.
sound_ready=""
for _ in $(seq 150); do
  kill -0 "$sound_pid" 2>/dev/null || sound_fail "the server stopped while starting"
  if pactl info >/dev/null 2>&1; then sound_ready=1; break; fi
  sleep 0.2
done
[ -n "$sound_ready" ] || sound_fail "no answer from the server after 30 s"
pactl set-default-sink listen || sound_fail "could not make the null sink the default output"
[ "$(pactl get-default-sink)" = listen ] || sound_fail "the default output is $(pactl get-default-sink), not the null sink"
echo "sound server: $(pactl info | grep 'Server Name') (pid $sound_pid) with default sink $(pactl get-default-sink)"
export LISTEN_TEST_REQUIRED=1
