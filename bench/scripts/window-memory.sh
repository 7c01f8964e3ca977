#!/usr/bin/env bash
# The real window's resident memory on a grown town: opens the game on a fully grown save under its own virtual
# screen and prints the process's VmRSS every MINUTE, for MINUTES (10) of play.
# Needs Xvfb: apt-get install -y xvfb
# Usage: bench/scripts/window-memory.sh [MINUTES (10)] [GAME (the Release build)]
set -eu
minutes=${1:-10}
root=$(cd "$(dirname "$0")/../.." && pwd)
game=${2:-"$root/src/Crewtown.Desktop/bin/Release/net10.0/Crewtown"}
work=$(mktemp -d)
if [ -z "${2:-}" ]; then dotnet build "$root/Crewtown.slnx" -c Release -v q >/dev/null; fi
dotnet run --project "$root/bench/Crewtown.Bench" -c Release --no-build -- grown-save "$work/save" >/dev/null
n=80; while [ -e "/tmp/.X$n-lock" ] && [ $n -lt 99 ]; do n=$((n + 1)); done
export DISPLAY=:$n
Xvfb "$DISPLAY" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xpid=$!
sleep 1
"$game" --save-dir "$work/save" >"$work/game.log" 2>&1 &
gpid=$!
cleanup() { kill "$gpid" 2>/dev/null || true; wait "$gpid" 2>/dev/null || true; kill "$xpid" 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT
rss() { awk '/^VmRSS:/ { printf "%.0f", $2 / 1024 }' "/proc/$gpid/status"; }
line=""
for m in $(seq 1 "$minutes"); do
  sleep 60
  r=$(rss)
  echo "minute $m: resident $r MB"
  line="$line${line:+,}$r"
done
echo "{\"residentMB\":[$line]}"
