#!/usr/bin/env bash
# The heaviest race of each kind and the heaviest city level beside off-road level 10, in one run and
# interleaved (off-road 10, race A 15, race B 15, city 15, then again), so each round's machine load is
# shared alike: window frame times with vsync off at 1280x720 under a virtual display, the bot riding
# (every opponent riding in the races). Prints each ride and, per round, each level's frame rate against
# off-road 10's. Needs Xvfb and sqlite3.
# Usage: bench/sidebyside.sh [frames] [rounds] [cores] [display]   (default 1800 frames, 3 rounds, cores 4-7, :65)
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-1800}
rounds=${2:-3}
cores=${3:-4-7}
display=${4:-:65}
levels=("Off_RoadMode:level:10" "offroad racing:Levels:15" "Game Play:Level:15" "City_Mode:LevelNo:15")
dotnet build src/Skarvel.Desktop -c Release -v q -nologo >/dev/null
game=(dotnet src/Skarvel.Desktop/bin/Release/net10.0/Skarvel.Desktop.dll)
Xvfb "$display" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill $xvfb 2>/dev/null || true' EXIT
sleep 1
for round in $(seq 1 "$rounds"); do
  base=""
  for spec in "${levels[@]}"; do
    IFS=: read -r scene key level <<<"$spec"
    data=$(mktemp -d)
    # A fresh install that stands on the level: the key the scene reads, written as the store keeps it.
    sqlite3 "$data/progress.db" "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO progress VALUES('$key', 0, $level);"
    line=$(DISPLAY="$display" taskset -c "$cores" "${game[@]}" --data-dir "$data" --scene "$scene" --ride-bot --size 1280x720 --bench-frames "$frames" 2>&1 | grep -E '^bench:' || true)
    rm -rf "$data"
    fps=$(sed -n 's/.* \([0-9]*\) fps.*/\1/p' <<<"$line")
    [ -n "$base" ] || base=$fps
    ratio=$([ -n "$fps" ] && [ -n "$base" ] && awk -v a="$fps" -v b="$base" 'BEGIN { printf "%.2f", a / b }' || echo "?")
    echo "round $round: $scene level $level: ${fps:-?} fps (x$ratio of off-road 10) | $line"
  done
done
