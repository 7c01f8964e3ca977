#!/usr/bin/env bash
# Runs every test of the game: engine, game logic and the window tests (under a virtual screen).
# Ends with the plain line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

need_xvfb=1
if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = "0" ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing Xvfb for the window tests..."
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth >/dev/null) || need_xvfb=0
  else
    need_xvfb=0
  fi
fi
if [ "$need_xvfb" = "0" ]; then
  echo "Xvfb is not available: the window tests will report themselves as skipped."
fi

results=TestResults
rm -rf "$results"
mkdir -p "$results"

dotnet build Crewtown.slnx -c Release -nologo -v quiet || { echo "0 passed, 1 failed"; exit 1; }

status=0
dotnet test Crewtown.slnx -c Release --no-build -nologo \
  --logger "trx;LogFilePrefix=run" --results-directory "$results" "$@" || status=$?

passed=0; failed=0
for trx in "$results"/*.trx; do
  [ -e "$trx" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
  p=$(echo "$counters" | sed -n 's/.* passed="\([0-9]*\)".*/\1/p')
  f=$(echo "$counters" | sed -n 's/.* failed="\([0-9]*\)".*/\1/p')
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0}))
done
if [ "$status" != "0" ] && [ "$failed" = "0" ]; then
  failed=1
fi
echo "$passed passed, $failed failed"
exit "$status"
