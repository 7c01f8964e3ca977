#!/usr/bin/env bash
# The real window's resident memory on a grown town: opens the game on a fully grown save under its own virtual
# screen and prints the process's VmRSS every MINUTE, for MINUTES (10) of play, then where the last minute's bytes
# are (resident MB by kind of mapping, from /proc/PID/smaps) and the game's log lines about its saves.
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
# Resident MB by kind of mapping: the software GL's compiler, other native libraries, .NET's assemblies, code the JIT
# wrote, the main thread's malloc heap, and anonymous memory (the GC heap, other threads' malloc arenas, textures).
awk '
  /^[0-9a-f]+-[0-9a-f]+ / { name = $6; kind = name == "" ? "anonymous (GC heap, thread arenas, textures)" : name == "[heap]" ? "main malloc heap" : name ~ /libLLVM/ ? "libLLVM (software GL compiler)" : name ~ /doublemapper/ ? "JIT code" : name ~ /\.so/ ? "other native libraries" : name ~ /\.dll$/ ? "managed assemblies" : "other"; next }
  /^Rss:/ { mb[kind] += $2 / 1024 }
  END { for (k in mb) printf "  %6.1f MB  %s\n", mb[k], k }' "/proc/$gpid/smaps" | sort -rn
grep -h "Saving:" "$work/game.log" || true
echo "{\"residentMB\":[$line]}"
