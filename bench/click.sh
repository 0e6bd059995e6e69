#!/usr/bin/env bash
# Touchpad-style clicks on a real window: the press and release are sent together, so both land
# between two frames. Each run clicks the daily reward's LATER button once, and the screenshot
# taken after it must show the dialog gone. Usage: bench/click.sh [runs]   (xvfb-run, python3, libXtst)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-6}
dotnet build src/Skarvel.Desktop -c Release -v q -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cat >"$work/click.py" <<'PY'
import ctypes, sys, time
x11 = ctypes.CDLL("libX11.so.6"); xtst = ctypes.CDLL("libXtst.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
d = ctypes.c_void_p(x11.XOpenDisplay(None))
xtst.XTestFakeMotionEvent(d, -1, int(sys.argv[1]), int(sys.argv[2]), 0); x11.XFlush(d); time.sleep(0.3)
xtst.XTestFakeButtonEvent(d, 1, 1, 0); xtst.XTestFakeButtonEvent(d, 1, 0, 0); x11.XFlush(d)
time.sleep(0.2); x11.XCloseDisplay(d)
PY
# Reads one pixel of an 8-bit RGBA PNG (what the game saves) and says whether it is LATER's blue.
cat >"$work/blue.py" <<'PY'
import struct, sys, zlib
data = open(sys.argv[1], "rb").read()
pos, idat, w = 8, b"", 0
while pos < len(data):
    n, kind = struct.unpack(">I4s", data[pos:pos + 8]); body = data[pos + 8:pos + 8 + n]; pos += 12 + n
    if kind == b"IHDR": w = struct.unpack(">I", body[:4])[0]
    if kind == b"IDAT": idat += body
raw, bpp, stride = zlib.decompress(idat), 4, w * 4
x, y = int(sys.argv[2]), int(sys.argv[3])
prev = bytearray(stride)
for row in range(y + 1):
    f, line = raw[row * (stride + 1)], bytearray(raw[row * (stride + 1) + 1:(row + 1) * (stride + 1)])
    for i in range(stride):
        a = line[i - bpp] if i >= bpp else 0; b = prev[i]; c = prev[i - bpp] if i >= bpp else 0
        if f == 1: line[i] = (line[i] + a) & 255
        elif f == 2: line[i] = (line[i] + b) & 255
        elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
        elif f == 4:
            p = a + b - c; pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
    prev = line
r, g, b = prev[x * 4:x * 4 + 3]
sys.exit(0 if b > 180 and r < 120 else 1)
PY
gone=0
for ((i = 1; i <= runs; i++)); do
  rm -rf "$work/store"
  xvfb-run -a -s "-screen 0 1280x720x24" sh -c "
    dotnet src/Skarvel.Desktop/bin/Release/net10.0/Skarvel.Desktop.dll --data-dir '$work/store' --scene 'Main Menu' --screenshot '$work/shot.png' --screenshot-after 5 >/dev/null &
    sleep 3; python3 '$work/click.py' 510 510; wait"
  if python3 "$work/blue.py" "$work/shot.png" 470 500; then echo "run $i: the click was lost"; else gone=$((gone + 1)); fi
done
echo "clicks: $gone of $runs closed the dialog"
[ "$gone" -eq "$runs" ]
