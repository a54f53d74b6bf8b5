#!/usr/bin/env bash
# How long the game takes to boot, beside what a bare Raylib window costs, in one run: the boot is
# from the process starting to "Scene 'GameScene' loaded" in its log (a fresh data folder each
# time, in real time as a player starts it; the run is then asked to quit), the bare window is the
# same program with --bare-window (the runtime's and Raylib's start, the window opened, one empty
# frame shown, closed). The two alternate, so a change in the machine's load hits both alike. Each
# is measured for the program as built (dotnet build -c Release, which precompiles it on x64 Linux)
# and as published with precompiled code (ReadyToRun), in a real window under a virtual X display.
# Usage: bench/boot.sh [runs]   (needs Xvfb, on a display of its own; the goal: the boot beyond the launch panel's 2 s
# minimum at most 1.5 times the bare window)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
out=$(mktemp -d)
xvfb=
game=
cleanup() {
  if [ -n "$game" ]; then kill "$game" 2>/dev/null || true; fi
  if [ -n "$xvfb" ]; then kill "$xvfb" 2>/dev/null || true; fi
  rm -rf "$out"
}
trap cleanup EXIT

dotnet build app -c Release -v q -nologo >/dev/null
dotnet publish app -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/r2r" -v q -nologo >/dev/null

# The X server picks a display no other server holds and says which (other runs share the machine).
Xvfb -displayfd 3 -screen 0 1080x1920x24 3>"$out/display" >/dev/null 2>&1 &
xvfb=$!
for _ in $(seq 1 100); do [ -s "$out/display" ] && break; sleep 0.05; done
[ -s "$out/display" ] || { echo "Xvfb did not start"; exit 1; }
display=:$(head -1 "$out/display")

median() { sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }

# Seconds from the start to the game scene standing, or nothing when it never came.
boot_once() {
  local exe=$1 data=$2 start loaded waited=0
  start=$(date +%s.%N)
  DISPLAY=$display "$exe" --data-dir "$data" >/dev/null 2>&1 &
  game=$!
  while ! grep -q "Scene 'GameScene' loaded" "$data/varnholt.log" 2>/dev/null; do
    if ! kill -0 "$game" 2>/dev/null || [ "$waited" -ge 6000 ]; then break; fi
    sleep 0.01
    waited=$((waited + 1))
  done
  kill -TERM "$game" 2>/dev/null || true
  wait "$game" 2>/dev/null || true
  game=
  loaded=$(grep -m1 "Scene 'GameScene' loaded" "$data/varnholt.log" 2>/dev/null | cut -d' ' -f1 || true)
  [ -n "$loaded" ] && echo "$(date -d "$loaded" +%s.%N) - $start" | bc
}

bare_once() {
  local exe=$1 start
  start=$(date +%s.%N)
  DISPLAY=$display "$exe" --bare-window >/dev/null 2>&1
  echo "$(date +%s.%N) - $start" | bc
}

measure() {
  local label=$1 exe=$2 i t
  local boots=() bares=()
  for i in $(seq 1 "$runs"); do
    bares+=("$(bare_once "$exe")")
    t=$(boot_once "$exe" "$out/data-$label-$i")
    if [ -z "$t" ]; then echo "$label run $i: the game scene was never reached"; continue; fi
    boots+=("$t")
  done
  local boot bare
  boot=$(printf '%s\n' "${boots[@]}" | median)
  bare=$(printf '%s\n' "${bares[@]}" | median)
  printf '%s: boot %.3f s (beyond the 2 s minimum %.3f s), bare window %.3f s, beyond/bare %.2f\n' "$label" \
    "$boot" "$(echo "$boot - 2" | bc)" "$bare" "$(echo "($boot - 2) / $bare" | bc -l)"
  printf '  boot runs: %s\n  bare runs: %s\n' "${boots[*]}" "${bares[*]}"
}

echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
measure built app/bin/Release/net10.0/Varnholt
measure published "$out/r2r/Varnholt"
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
