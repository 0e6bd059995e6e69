#!/usr/bin/env bash
# The floor of a frame on this machine's GL: a window cleared and shown, nothing drawn (and with
# one full-screen gradient), interleaved with X-Moto's replay benchmark when X-Moto is installed
# (the peer the ride is measured against; PEERS_HOME: its throw-away home from ../shared/peers).
# Usage: bench/floor.sh [rounds]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-3}
dotnet build bench/Skarvel.Floor -c Release -v q -nologo >/dev/null
floor=(dotnet bench/Skarvel.Floor/bin/Release/net10.0/Skarvel.Floor.dll)
x() { xvfb-run -a -s "-screen 0 1280x720x24 +extension GLX" "$@" 2>&1; }
for _ in $(seq "$rounds"); do
  x "${floor[@]}" clear | grep '^floor'
  x "${floor[@]}" quad | grep '^floor'
  if [ -x /usr/games/xmoto ] && [ -n "${PEERS_HOME:-}" ]; then
    HOME=$PEERS_HOME ALSOFT_DRIVERS=null x /usr/games/xmoto -res 1280x720 -win --nosound --nowww -p bench \
      --replay bench_tut1 --timedemo --benchmark | grep -o 'Average framerate: .*' | sed 's/^/X-Moto replay: /'
  fi
done
