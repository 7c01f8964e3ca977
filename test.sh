#!/usr/bin/env bash
# Runs every test of the game: engine, game logic and the window tests (under a virtual screen).
# Ends with the plain line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

need_xvfb=1
# The window tests need a virtual screen; the played ones also xdotool and the X input extension's library.
if ! command -v xvfb-run >/dev/null 2>&1 || ! command -v xdotool >/dev/null 2>&1 || ! ldconfig -p 2>/dev/null | grep -q 'libXi\.so\.6'; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing Xvfb, xdotool and libxi6 for the window tests..."
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth xdotool libxi6 >/dev/null) || true
  fi
fi
if ! command -v xvfb-run >/dev/null 2>&1; then
  need_xvfb=0
  echo "Xvfb is not available: the window tests will report themselves as skipped."
fi
if ! command -v xdotool >/dev/null 2>&1; then
  echo "xdotool is not available: the tests that play the window will report themselves as skipped."
fi

results=TestResults
rm -rf "$results"
mkdir -p "$results"

dotnet build Crewtown.slnx -c Release -nologo -v quiet || { echo "0 passed, 1 failed"; exit 1; }

status=0
pids=()
for project in tests/*/*.csproj; do
  name=$(basename "$project" .csproj)
  dotnet test "$project" -c Release --no-build -nologo \
    --logger "trx;LogFileName=$name.trx" --results-directory "$results" "$@" \
    >"$results/$name.log" 2>&1 &
  pids+=("$!:$name")
done
for entry in "${pids[@]}"; do
  pid=${entry%%:*}; name=${entry#*:}
  if wait "$pid"; then rc=0; else rc=$?; status=1; fi
  grep -E '^(Passed|Failed|Skipped)!|error|Failed [A-Za-z]' "$results/$name.log" | grep -v '^\s*$' | head -40
  [ "$rc" = "0" ] || { echo "--- $name failed; its log:"; tail -60 "$results/$name.log"; }
done

passed=0; failed=0; skipped=0
for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  p=$(echo "$counters" | sed -n 's/.* passed="\([0-9]*\)".*/\1/p')
  f=$(echo "$counters" | sed -n 's/.* failed="\([0-9]*\)".*/\1/p')
  t=$(echo "$counters" | sed -n 's/.* total="\([0-9]*\)".*/\1/p')
  e=$(echo "$counters" | sed -n 's/.* executed="\([0-9]*\)".*/\1/p')
  skipped=$((skipped + ${t:-0} - ${e:-0}))
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0}))
done
# Checks run before this script (CI's packaging checks) hand in their counts as "passed failed" in a file.
if [ -n "${CREWTOWN_EXTRA_COUNTS:-}" ] && [ -r "$CREWTOWN_EXTRA_COUNTS" ]; then
  read -r extra_passed extra_failed <"$CREWTOWN_EXTRA_COUNTS" || true
  passed=$((passed + ${extra_passed:-0}))
  failed=$((failed + ${extra_failed:-0}))
  [ "${extra_failed:-0}" = "0" ] || status=1
fi
if [ "$status" != "0" ] && [ "$failed" = "0" ]; then
  failed=1
fi
echo "$passed passed, $failed failed, $skipped skipped"
exit "$status"
