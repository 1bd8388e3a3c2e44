#!/usr/bin/env bash
# Builds the solution and runs every test project, then prints the totals on one line:
#   N passed, N failed, N skipped
# Window, sound and media tests need an X display: without DISPLAY the run goes through
# xvfb-run when it is installed (tests that need a display skip themselves otherwise).
# Sound tests need a sound server: when none runs and PulseAudio is installed, one with a null sink
# is started for the run and stopped at its end (tools/sound-server.sh); a running one is only used.
# A test host that dies (the native graphics stack can take the process down) is run once more,
# and the line saying so stays in the output; failed tests are never run again.
set -u
cd "$(dirname "$0")/.."
. tools/sound-server.sh

results="$(mktemp -d)"
trap 'sound_server_stop; rm -rf "$results"' EXIT
trap 'exit 130' INT TERM

dotnet build Velmoria.sln -c Debug -nologo -v quiet || { echo "0 passed, 1 failed"; exit 1; }

sound_server_start

wrap=()
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  # -noreset: an X server resets whenever its last client leaves, and refuses connections meanwhile
  wrap=(xvfb-run -a -s "-screen 0 1280x1024x24 -noreset")
fi

# run_project PROJECT DIR: runs one test project, its trx report into DIR; returns dotnet test's status
run_project() {
  "${wrap[@]}" dotnet test "$1" --no-build -c Debug -nologo --logger trx --results-directory "$2" 2>&1 | tee "$2.out"
  return "${PIPESTATUS[0]}"
}

passed=0; failed=0; skipped=0
value() { echo "$1" | grep -o " $2=\"[0-9]*\"" | grep -o '[0-9]*' || echo 0; }

for project in tests/*/*.Tests.csproj; do
  name="$(basename "$project" .csproj)"
  dir="$results/$name"
  run_project "$project" "$dir"
  status=$?
  if [ "$status" -ne 0 ] && grep -q "Test host process crashed" "$dir.out"; then
    echo "$name: the test host crashed; running the project once more"
    rm -rf "$dir"
    run_project "$project" "$dir"
    status=$?
  fi
  counters="$(cat "$dir"/*.trx 2>/dev/null | grep -o '<Counters [^>]*>' | head -1)"
  if [ -z "$counters" ]; then
    echo "$name: no test results"
    failed=$((failed + 1))
    continue
  fi
  p=$(value "$counters" passed); f=$(value "$counters" failed)
  e=$(value "$counters" error); t=$(value "$counters" timeout); a=$(value "$counters" aborted)
  # Skipped tests count as neither passed nor failed: what was not executed of the total.
  s=$(( $(value "$counters" total) - $(value "$counters" executed) ))
  passed=$((passed + p)); skipped=$((skipped + s))
  bad=$((f + e + t + a))
  # A run that ended badly without a failed test (a crash after the last result) still fails.
  if [ "$status" -ne 0 ] && [ "$bad" -eq 0 ]; then bad=1; fi
  failed=$((failed + bad))
done

echo "$passed passed, $failed failed, $skipped skipped"
[ "$failed" -eq 0 ]
