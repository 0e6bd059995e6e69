#!/usr/bin/env bash
# The stunt levels in a window under a virtual display, ridden by the path bot: frame times with vsync
# off at 1280x720 and peak memory, on the levels given (default: off-road 10 and dirt 4 and 10, the
# heaviest by the headless frame), city 15 (the heaviest city level) and the heaviest race of each kind
# (level 15, four opponents riding). Needs xvfb-run, sqlite3 and /usr/bin/time.
# Usage: bench/stunt.sh [frames] [scene:key:level ...]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-1800}
shift || true
levels=("$@")
[ ${#levels[@]} -gt 0 ] || levels=("Off_RoadMode:level:10" "Dirt Mode:levels:4" "Dirt Mode:levels:10" "City_Mode:LevelNo:15" "offroad racing:Levels:15" "Game Play:Level:15")
dotnet build src/Skarvel.Desktop -c Release -v q -nologo >/dev/null
game=(dotnet src/Skarvel.Desktop/bin/Release/net10.0/Skarvel.Desktop.dll)
for spec in "${levels[@]}"; do
  IFS=: read -r scene key level <<<"$spec"
  data=$(mktemp -d)
  # A fresh install that stands on the level: the key the scene reads, written as the store keeps it.
  sqlite3 "$data/progress.db" "CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; INSERT INTO progress VALUES('$key', 0, $level);"
  echo "== $scene, level $level ($frames frames, vsync off, 1280x720, the bot riding)"
  /usr/bin/time -v xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}" --data-dir "$data" --scene "$scene" --ride-bot --size 1280x720 --bench-frames "$frames" 2>&1 \
    | grep -E 'frames|frame time|fps|Maximum resident' || true
  rm -rf "$data"
done
