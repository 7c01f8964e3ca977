#!/usr/bin/env bash
# The real window in the background: opens the game on a fully grown save under its own virtual screen, lets the
# town fill for a while, gives the focus to another window (xclock) and prints the game process's share of one
# core over the measured seconds, then the same with the focus for comparison.
# Needs Xvfb, xdotool and xclock: apt-get install -y xvfb xdotool x11-apps
# Usage: bench/scripts/window-unfocused.sh [SECONDS (20)] [FILL SECONDS (30)]
set -eu
seconds=${1:-20}
fill=${2:-30}
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
dotnet build "$root/Crewtown.slnx" -c Release -v q >/dev/null
dotnet run --project "$root/bench/Crewtown.Bench" -c Release --no-build -- grown-save "$work/save" >/dev/null
n=80; while [ -e "/tmp/.X$n-lock" ] && [ $n -lt 99 ]; do n=$((n + 1)); done
export DISPLAY=:$n
Xvfb "$DISPLAY" -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
xpid=$!
sleep 1
game="$root/src/Crewtown.Desktop/bin/Release/net10.0/Crewtown"
"$game" --save-dir "$work/save" >"$work/game.log" 2>&1 &
gpid=$!
cleanup() { kill "$gpid" 2>/dev/null || true; [ -n "${cpid:-}" ] && kill "$cpid" 2>/dev/null || true; kill "$xpid" 2>/dev/null || true; rm -rf "$work"; }
trap cleanup EXIT
ticks=$(getconf CLK_TCK)
cpu() { awk '{ print $14 + $15 }' "/proc/$gpid/stat"; }
share() {
  local before after
  before=$(cpu); sleep "$seconds"; after=$(cpu)
  awk -v a="$before" -v b="$after" -v t="$ticks" -v s="$seconds" 'BEGIN { printf "%.1f", 100 * (b - a) / t / s }'
}
# With no window manager the focus follows the pointer: into the game first, then onto the clock.
xdotool mousemove 640 360
sleep "$fill"
focused=$(share)
xclock -geometry 120x120+0+0 &
cpid=$!
sleep 1
xdotool mousemove 60 60
xdotool search --sync --class xclock windowfocus
sleep 2
unfocused=$(share)
echo "window on a grown save: ${focused} % of a core with the focus, ${unfocused} % in the background (${seconds} s each)"
echo "{\"focusedPercent\":${focused},\"unfocusedPercent\":${unfocused},\"seconds\":${seconds}}"
