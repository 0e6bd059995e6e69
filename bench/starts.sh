#!/usr/bin/env bash
# Start-up robustness: starts the game COUNT times under plain xvfb-run (a fresh X server each
# time, reset allowed), PARALLEL at once, each quitting after its first frames. Every start must
# exit 0 without a crash. Usage: bench/starts.sh [count] [parallel] [-- extra game switches]
set -uo pipefail
cd "$(dirname "$0")/.."
count=${1:-200}
parallel=${2:-8}
shift $(($# >= 2 ? 2 : $#))
[ "${1:-}" = "--" ] && shift
dotnet build src/Skarvel.Desktop -c Release -v q -nologo >/dev/null || exit 1
dll=src/Skarvel.Desktop/bin/Release/net10.0/Skarvel.Desktop.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

one() {
  local i=$1 log="$work/$1.log"
  local data="$work/data-$i"
  timeout 120 xvfb-run -a -s "-screen 0 1280x720x24" \
    dotnet "$dll" --data-dir "$data" --quit-after 0.2 "${@:2}" >"$log" 2>&1
  echo $? >"$work/$i.rc"
  rm -rf "$data"
}

started=$SECONDS
for ((i = 1; i <= count; i++)); do
  one "$i" "$@" &
  # Keep at most $parallel starts running.
  while (($(jobs -rp | wc -l) >= parallel)); do wait -n; done
done
wait

ok=0 crashed=0 failed=0
for ((i = 1; i <= count; i++)); do
  rc=$(cat "$work/$i.rc" 2>/dev/null || echo missing)
  if [ "$rc" = 0 ] && ! grep -q "Segmentation fault" "$work/$i.log"; then
    ok=$((ok + 1))
    continue
  fi
  if [ "$rc" = 139 ] || [ "$rc" = 134 ] || grep -q "Segmentation fault\|core dumped" "$work/$i.log"; then
    crashed=$((crashed + 1))
  else
    failed=$((failed + 1))
  fi
  echo "-- start $i: exit $rc"
  grep -v '^ALSA lib' "$work/$i.log" | tail -5
done
echo "starts: $count ($parallel at once), clean $ok, crashed $crashed, other failures $failed, in $((SECONDS - started)) s"
[ "$ok" -eq "$count" ]
