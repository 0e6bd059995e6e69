#!/usr/bin/env bash
# Window frame times of two or more builds (or settings) side by side: A B A B ..., every run on its
# own Xvfb pinned to the same cores with the same rasteriser threads (the peers' run.sh), so a busy
# machine slows every side alike. Prints each run's bench line and the medians per variant.
# Usage: PEERS=<scratch> bench/frame_ab.sh ROUNDS RIDE VARIANT...
#   RIDE:    track (the test track, --demo), stunt (off-road 10, the path bot), menu (the main menu,
#            the daily reward up), menuwhole (the same, --whole-frames)
#   VARIANT: NAME=DLL[,ENV=VALUE...][,--switch...][,low]   e.g. base=/tmp/a/Skarvel.Desktop.dll
#            low: every costly part of the look at its low option (ground, sky, shape shadows, dust);
#            SurfaceDetail=0, SkyDetail=0, ShapeShadows=0, Dust=0: one of them; "--size 640x360": switches
#   MEASURE_CPUS (default 0-3), LP_NUM_THREADS (default 4), RUN_SH (the peers' run.sh)
set -u
rounds=$1 ride=$2; shift 2
R=${RUN_SH:-/work/shared/peers/run.sh}
out=${PEERS:?set PEERS to a scratch folder}/ab
mkdir -p "$out"
D=$PEERS/home/ab/data
case $ride in
  track) args=(--demo --bench-frames 400) ;;
  stunt) args=(--scene Off_RoadMode --ride-bot --bench-frames 1800) ;;
  menu) args=(--scene "Main Menu" --bench-frames 600) ;;
  menuwhole) args=(--scene "Main Menu" --bench-frames 600 --whole-frames) ;;
  *) echo "unknown ride $ride" >&2; exit 2 ;;
esac
for i in $(seq "$rounds"); do
  for v in "$@"; do
    name=${v%%=*} rest=${v#*=}
    IFS=, read -r -a parts <<<"$rest"
    dll=${parts[0]} envs=() extra=() keys=""
    for p in "${parts[@]:1}"; do
      if [ "$p" = low ]; then keys+="INSERT INTO progress VALUES('SurfaceDetail', 0, 0), ('SkyDetail', 0, 0), ('ShapeShadows', 0, 0), ('Dust', 0, 0);"
      elif [[ $p == [A-Z]*=0 && $p != *=*=* && $p =~ ^(SurfaceDetail|SkyDetail|ShapeShadows|Dust)=0$ ]]; then keys+="INSERT INTO progress VALUES('${p%=0}', 0, 0);"
      elif [[ $p == --* ]]; then read -r -a words <<<"$p"; extra+=("${words[@]}"); else envs+=("$p"); fi
    done
    rm -rf "$D"; mkdir -p "$D"
    [ "$ride" = stunt ] && keys+="INSERT INTO progress VALUES('level', 0, 10);"
    # A fresh install, with the keys the scene and the settings read, written as the store keeps them.
    [ -z "$keys" ] || sqlite3 "$D/progress.db" "CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID; $keys"
    run=$out/${ride}_${name}_$i
    env ${envs[@]+"${envs[@]}"} HOME=$PEERS/home/ab "$R" "$run" 40 - -- dotnet "$dll" "${args[@]}" ${extra[@]+"${extra[@]}"} --data-dir "$D"
    line=$(grep -h 'bench:' "$run/stdout.log")
    echo "$name $i: ${line#*: }"
  done
done | tee "$out/${ride}.log"
echo "medians:"
for v in "$@"; do
  name=${v%%=*}
  grep "^$name " "$out/${ride}.log" | sed -E 's/.*mean ([0-9.]+) ms, p99 ([0-9.]+) ms.*/\1 \2/' \
    | sort -n | awk -v n="$name" '{m[NR]=$1; p[NR]=$2} END {printf "  %s: mean %s ms (of %d runs), p99s %s..%s\n", n, m[int((NR+1)/2)], NR, p[1], p[NR]}'
done
