#!/usr/bin/env bash
# Rides a stunt level by keyboard in the game's window and keeps the ride beside the levels:
#   src/Skarvel.Game/levels/data/record-ride.sh offroad.json:5 [TRIES]
# The game runs with --record in the level's own stunt scene; the bench's fingers (type-keys) watch the
# bike through --telemetry and press W, A and D with xdotool, as a player's keys reach the window. A take
# whose bike was put back is not kept, and the level is ridden again (up to TRIES times, default 3).
# Needs xdotool and an X display: DISPLAY as set, else an Xvfb of its own on :61.
set -euo pipefail
level=${1:?level, e.g. offroad.json:5}
tries=${2:-3}
root=$(cd "$(dirname "$0")/../../../.." && pwd)
cd "$root"
file=${level%%:*}
out="src/Skarvel.Game/levels/data/${file%.json}.${level##*:}.ride"
game=src/Skarvel.Desktop/bin/Release/net10.0/Skarvel.Desktop.dll
pin=${PIN:-taskset -c 4-14}
$pin dotnet build Skarvel.slnx -c Release -v q -nologo >/dev/null
xvfb=""
if [[ -z "${DISPLAY:-}" ]]; then
  export DISPLAY=:61
  Xvfb :61 -screen 0 1280x720x24 >/dev/null 2>&1 & xvfb=$!
  sleep 1
fi
data=$(mktemp -d)
trap 'rm -rf "$data"; [[ -n "$xvfb" ]] && kill "$xvfb"' EXIT
for ((try = 1; try <= tries; try++)); do
  echo "take $try of $level"
  rm -rf "${data:?}"/*
  mkfifo "$data/lines"
  # The window takes the keys once it is up and focused: the fingers wait out the load and the 3-2-1.
  ( xdotool search --sync --name Skarvel windowfocus >/dev/null 2>&1 ) &
  $pin dotnet "$game" --data-dir "$data" --no-msaa --size 960x540 --level "$level" --record "$out" --telemetry >"$data/lines" 2>&1 &
  gamepid=$!
  set +e
  $pin dotnet bench/Skarvel.Bench/bin/Release/net10.0/Skarvel.Bench.dll type-keys "$level" <"$data/lines"
  kept=$?
  set -e
  # The window stays up after the line: close the game this take started.
  kill "$gamepid" 2>/dev/null || true
  wait "$gamepid" 2>/dev/null || true
  if [[ $kept == 0 ]]; then echo "kept: $out"; exit 0; fi
done
echo "no take of $level kept in $tries tries" >&2
exit 1
