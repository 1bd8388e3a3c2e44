# Sourced by tools/run-tests.sh: a silent sound server for the sound tests, started only when none
# answers, and stopped afterwards only if this shell started it (a server shared by other runs on the
# machine is left alone).
#   sound_server_start   start PulseAudio with a null sink when no server answers and pulseaudio is installed
#   sound_server_stop    stop the server sound_server_start started, if any
# SOUND_SERVER_PID holds the process id of the server this shell started (empty when it started none).

SOUND_SERVER_PID=""

# sound_server_answers: true when a sound server accepts clients of this user
sound_server_answers() {
  if command -v pactl >/dev/null 2>&1; then
    pactl info >/dev/null 2>&1
  else
    command -v pulseaudio >/dev/null 2>&1 && pulseaudio --check >/dev/null 2>&1
  fi
}

sound_server_start() {
  if sound_server_answers; then
    echo "sound server: using the one already running"
    return 0
  fi
  if ! command -v pulseaudio >/dev/null 2>&1; then
    echo "sound server: none running and pulseaudio is not installed: sound tests will skip"
    return 0
  fi
  pulseaudio --daemonize=no --exit-idle-time=-1 -n \
    --load="module-null-sink sink_name=nullsink" --load="module-native-protocol-unix" \
    </dev/null >/dev/null 2>&1 &
  SOUND_SERVER_PID=$!
  local tries=0
  while [ "$tries" -lt 50 ]; do
    if ! kill -0 "$SOUND_SERVER_PID" 2>/dev/null; then break; fi
    if sound_server_answers; then
      echo "sound server: started one with a null sink (process $SOUND_SERVER_PID)"
      return 0
    fi
    sleep 0.1
    tries=$((tries + 1))
  done
  echo "sound server: pulseaudio could not start: sound tests will skip"
  sound_server_stop
  return 0
}

sound_server_stop() {
  [ -n "$SOUND_SERVER_PID" ] || return 0
  local pid="$SOUND_SERVER_PID" tries=0
  SOUND_SERVER_PID=""
  kill -TERM "$pid" 2>/dev/null || return 0
  while kill -0 "$pid" 2>/dev/null && [ "$tries" -lt 50 ]; do
    sleep 0.1
    tries=$((tries + 1))
  done
  kill -KILL "$pid" 2>/dev/null
  wait "$pid" 2>/dev/null
  echo "sound server: stopped the one this run started"
  return 0
}
