#!/usr/bin/env bash
# A touchpad-style click (press and release sent together, so both land between two frames) on
# the daily reward's LATER button, then a screenshot: the dialog must be gone from it.
# Usage: bench/click.sh [out.png]   (needs xvfb-run, python3 and libXtst)
set -euo pipefail
cd "$(dirname "$0")/.."
out=${1:-/tmp/skarvel-click.png}
dotnet build src/Skarvel.Desktop -c Release -v q -nologo >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
cat >"$data/click.py" <<'PY'
import ctypes, sys, time
x11 = ctypes.CDLL("libX11.so.6"); xtst = ctypes.CDLL("libXtst.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
d = ctypes.c_void_p(x11.XOpenDisplay(None))
xtst.XTestFakeMotionEvent(d, -1, int(sys.argv[1]), int(sys.argv[2]), 0); x11.XFlush(d); time.sleep(0.3)
xtst.XTestFakeButtonEvent(d, 1, 1, 0); xtst.XTestFakeButtonEvent(d, 1, 0, 0); x11.XFlush(d)
time.sleep(0.2); x11.XCloseDisplay(d)
PY
xvfb-run -a -s "-screen 0 1280x720x24" sh -c "
  dotnet src/Skarvel.Desktop/bin/Release/net10.0/Skarvel.Desktop.dll --data-dir '$data/store' --scene 'Main Menu' --screenshot '$out' --screenshot-after 5 &
  sleep 3; python3 '$data/click.py' 510 510; wait"
echo "look at $out: the main menu without the DAILY REWARD dialog"
