#!/usr/bin/env bash
# Window benchmarks under a virtual display: frame times (vsync off), time to the first frame,
# and peak memory. Usage: bench/window.sh [frames]   (needs xvfb-run; /usr/bin/time for memory)
#        bench/window.sh levels [frames]   the test track and the 2 km stress level only, three runs each
set -euo pipefail
cd "$(dirname "$0")/.."
only=""
if [ "${1:-}" = levels ]; then only=levels; shift; fi
frames=${1:-600}
dotnet build src/Skarvel.Desktop -c Release -v q -nologo >/dev/null
game=(dotnet src/Skarvel.Desktop/bin/Release/net10.0/Skarvel.Desktop.dll)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
x() { xvfb-run -a -s "-screen 0 1280x720x24" "$@" 2>&1 | grep -v '^ALSA lib' | grep -v 'AUDIO:' | grep -v 'No sound device' | grep -v 'UI font'; }

echo "== frame times ($frames frames after a 60-frame warm-up, vsync off)"
# Each run starts from a fresh install: progress piled up by earlier runs (a rating prompt, say) changes the screens.
fresh() { rm -rf "$data" && mkdir -p "$data"; }
if [ "$only" = levels ]; then
  for _ in 1 2 3; do
    fresh
    x "${game[@]}" --data-dir "$data" --scene "Test Track" --bench-frames "$frames"
    fresh
    x "${game[@]}" --data-dir "$data" --stress-level --bench-frames "$frames"
  done
  exit 0
fi
for scene in "Splash Screen" "Bike Selection" "Main Menu" "LevelSelectionOffRaod" "LevelSelectionDirt Off road" \
  "Off_PlayerSelection" "City_PlayerSelection" "Dirt_PlayerSelection" "Test Track"; do
  fresh
  x "${game[@]}" --data-dir "$data" --scene "$scene" --bench-frames "$frames"
done
# Main menu panels behind buttons (the daily reward is put off first).
for panel in ShowroomBtn MissionsBtn; do
  fresh
  x "${game[@]}" --data-dir "$data" --scene "Main Menu" --tap RewardLater --tap Playbtn --tap "$panel" --bench-frames "$frames"
done
x "${game[@]}" --data-dir "$data" --render-test --bench-frames "$frames"
fresh
x "${game[@]}" --data-dir "$data" --stress-level --bench-frames "$frames"

echo "== first frame on screen (5 starts)"
for _ in 1 2 3 4 5; do
  x "${game[@]}" --data-dir "$data" --quit-after 0.1 --report-startup
done

if [ -x /usr/bin/time ]; then
  echo "== peak memory (3 s on each screen)"
  for scene in "Splash Screen" "Bike Selection"; do
    rss=$(x /usr/bin/time -v "${game[@]}" --data-dir "$data" --scene "$scene" --quit-after 3 | sed -n 's/.*Maximum resident set size (kbytes): //p')
    echo "$scene: peak RSS $((rss / 1024)) MB ($rss kB)"
  done
fi
