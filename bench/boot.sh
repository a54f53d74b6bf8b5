#!/usr/bin/env bash
# How long the game takes to boot: from the process starting to "Scene 'GameScene' loaded" in its
# log, for the program as built (dotnet build -c Release, which precompiles it on x64 Linux) and as
# published with precompiled code (ReadyToRun), each run several times in a real window under a
# virtual X display.
# Usage: bench/boot.sh [runs]   (needs Xvfb; the goal is under 2.5 s, the launch panel's 2 s included)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
out=$(mktemp -d)
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$out"' EXIT

dotnet build app -c Release -v q -nologo >/dev/null
dotnet publish app -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$out/r2r" -v q -nologo >/dev/null

display=:$((90 + RANDOM % 9))
Xvfb "$display" -screen 0 1080x1920x24 >/dev/null 2>&1 &
xvfb=$!
sleep 1

measure() {
  local label=$1 exe=$2 total=0 i
  local times=()
  for i in $(seq 1 "$runs"); do
    local data="$out/data-$label-$i"
    local start loaded
    start=$(date +%s.%N)
    DISPLAY=$display "$exe" --frames 300 --data-dir "$data" >/dev/null 2>&1 || true
    loaded=$(grep -m1 "Scene 'GameScene' loaded" "$data/varnholt.log" | cut -d' ' -f1)
    if [ -z "$loaded" ]; then echo "$label run $i: the game scene was never reached"; continue; fi
    times+=("$(echo "$(date -d "$loaded" +%s.%N) - $start" | bc)")
  done
  printf '%s: %s s (runs: %s)\n' "$label" \
    "$(printf '%s\n' "${times[@]}" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}')" "${times[*]}"
}

measure "built (dotnet build)" app/bin/Release/net10.0/Varnholt
measure "published, ReadyToRun" "$out/r2r/Varnholt"
