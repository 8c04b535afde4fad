#!/usr/bin/env bash
# Measures how long after launch the first frame is shown ("First frame shown N ms after start", which
# the program writes from its process start time) for the framework-dependent build, the one-file player
# build and the native build, side by side: each build starts once to make its save, then the three take
# turns, RUNS starts each (default 15), on one Xvfb server. Prints each start and the medians.
# Options: --runs N, --no-publish (measure the builds published last).
set -euo pipefail
cd "$(dirname "$0")/../.."

runs=15
publish=1
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --no-publish) publish=0; shift ;;
    -h|--help) sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "unknown option: $1 (see --help)" >&2; exit 2 ;;
  esac
done
command -v Xvfb >/dev/null 2>&1 || { echo "Xvfb is needed (Debian package xvfb)" >&2; exit 2; }
case "$(uname -m)" in
  x86_64) rid=linux-x64 ;;
  aarch64) rid=linux-arm64 ;;
  *) echo "Linux x64 or arm64 only" >&2; exit 2 ;;
esac

framework=src/desktop/bin/publish/framework/$rid
if [ "$publish" = 1 ]; then
  dotnet publish src/desktop/Gloopfield.Desktop.csproj -c Release -r "$rid" --self-contained false -o "$framework" -nologo -v quiet
  dotnet publish src/desktop/Gloopfield.Desktop.csproj -p:PublishProfile=player -r "$rid" -nologo -v quiet
  dotnet publish src/desktop/Gloopfield.Desktop.csproj -p:PublishProfile=native -r "$rid" -nologo -v quiet
fi
declare -A exe=(
  [framework]="$framework/gloopfield"
  [player]="src/desktop/bin/publish/player/$rid/gloopfield"
  [native]="src/desktop/bin/publish/native/$rid/gloopfield"
)
builds=(framework player native)

work=$(mktemp -d)
display=:$((200 + RANDOM % 600))
Xvfb "$display" -screen 0 600x1000x24 -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null || true; rm -rf "$work"' EXIT
sleep 1

start() {
  DISPLAY="$display" "${exe[$1]}" --data-dir "$work/$1" --exit-after 1.5 --seed 1 --time-server "http://127.0.0.1:9/" 2>&1 |
    sed -n 's/^First frame shown \([0-9]*\) ms after start$/\1/p'
}

for b in "${builds[@]}"; do
  start "$b" >/dev/null
done
for ((i = 1; i <= runs; i++)); do
  line="start $i:"
  for b in "${builds[@]}"; do
    ms=$(start "$b")
    echo "$ms" >>"$work/$b.ms"
    line="$line $b $ms ms"
  done
  echo "$line"
done
for b in "${builds[@]}"; do
  echo "$b: median $(sort -n "$work/$b.ms" | awk '{ v[NR] = $1 } END { print (NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2) }') ms," \
    "fastest $(sort -n "$work/$b.ms" | head -1) ms, slowest $(sort -n "$work/$b.ms" | tail -1) ms over $runs starts"
done
