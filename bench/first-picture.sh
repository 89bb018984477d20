#!/usr/bin/env bash
# Time from process start to the first frame that shows anything, in the real window under Xvfb.
# Usage: bench/first-picture.sh [runs] [WxH ...]   (default: 7 runs at 540x960 and 1080x1920)
# Prints each size's median and range, in milliseconds. Builds Release first.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-7}"; shift || true
sizes=("$@"); [ ${#sizes[@]} -gt 0 ] || sizes=(540x960 1080x1920)
dotnet build -c Release src/Curbside -v q -nologo >/dev/null
bin=src/Curbside/bin/Release/net10.0/curbside
tmp="$(mktemp -d)"; trap 'rm -rf "$tmp"' EXIT
for size in "${sizes[@]}"; do
  times=()
  for i in $(seq "$runs"); do
    line=$(CURBSIDE_FIRST_PICTURE=1 xvfb-run -a -s "-screen 0 2200x2200x24" "$bin" --window "$size" --mute \
      --data-dir "$tmp/d$i" 2>&1 | grep -o 'first picture: .*' || true)
    ms=$(echo "$line" | grep -o '[0-9]* ms' | grep -o '[0-9]*' || echo "")
    [ -n "$ms" ] && times+=("$ms")
  done
  printf '%s\n' "${times[@]}" | sort -n | awk -v size="$size" '{a[NR]=$1} END {
    if (NR == 0) { print size ": no picture"; exit 1 }
    printf "%s: median %d ms (min %d, max %d, %d runs)\n", size, a[int((NR+1)/2)], a[1], a[NR], NR }'
done
