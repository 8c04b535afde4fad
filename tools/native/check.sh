#!/usr/bin/env bash
# Publishes the native build (the "native" publish profile) and checks, under its own Xvfb, that it
# starts, plays, saves and loads: a first start on a new data directory shows the tutorial and saves;
# the next run plays for a while (slimes appear, which copies scene objects, and pay) and saves as it
# quits; a last run must find that save and go on from it. The saves are read back with the program's own --export. Nothing reaches the network: the
# time server is a closed port on 127.0.0.1.
# Options: --seconds S (length of the first run, default 14), --seed N (default 1), --keep DIR (keep
# the data directory and logs there), --no-publish (check the build published last).
set -euo pipefail
cd "$(dirname "$0")/../.."

seconds=14
seed=1
keep=""
publish=1
while [ $# -gt 0 ]; do
  case "$1" in
    --seconds) seconds="$2"; shift 2 ;;
    --seed) seed="$2"; shift 2 ;;
    --keep) keep="$2"; shift 2 ;;
    --no-publish) publish=0; shift ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "unknown option: $1 (see --help)" >&2; exit 2 ;;
  esac
done

command -v xvfb-run >/dev/null 2>&1 || { echo "xvfb-run is needed (Debian package xvfb)" >&2; exit 2; }

case "$(uname -s)-$(uname -m)" in
  Linux-x86_64) rid=linux-x64 ;;
  Linux-aarch64) rid=linux-arm64 ;;
  *) echo "this check runs on Linux (x64 or arm64)" >&2; exit 2 ;;
esac
exe="src/desktop/bin/publish/native/$rid/gloopfield"

if [ "$publish" = 1 ]; then
  started=$SECONDS
  dotnet publish src/desktop/Gloopfield.Desktop.csproj -p:PublishProfile=native -r "$rid" -nologo -v quiet
  echo "published $exe in $((SECONDS - started)) s"
fi
[ -x "$exe" ] || { echo "no native build at $exe" >&2; exit 1; }

work=$(mktemp -d)
if [ -n "$keep" ]; then
  mkdir -p "$keep"
  work=$(cd "$keep" && pwd)
else
  trap 'rm -rf "$work"' EXIT
fi
data="$work/data"
mkdir -p "$data"

fail() {
  echo "native check FAILED: $*" >&2
  exit 1
}

# One run of the window under its own X server; its output goes to run-N.out.
play() {
  local n="$1" secs="$2"
  local code=0
  xvfb-run -a -s "-screen 0 600x1000x24" "$exe" --data-dir "$data" --exit-after "$secs" --seed "$seed" \
    --time-server "http://127.0.0.1:9/" >"$work/run-$n.out" 2>&1 || code=$?
  [ "$code" = 0 ] || { cat "$work/run-$n.out" >&2; fail "run $n exited with code $code"; }
  grep -q "^First frame shown" "$work/run-$n.out" || fail "run $n showed no frame"
  grep -q "^Saved to " "$work/run-$n.out" || { cat "$work/run-$n.out" >&2; fail "run $n did not save"; }
  echo "run $n: $(grep '^First frame shown' "$work/run-$n.out")"
}

# The stored text of KEY in an export, with its quotes unescaped.
entry() {
  sed 's/\\u0022/"/g' "$1" | grep -A1 "\"key\": \"$2\"" | sed -n 's/^ *"text": "\(.*\)"$/\1/p'
}

# The export of the save as it stands, checked to hold no text kept aside as unreadable.
export_save() {
  local file="$work/export-$1.json"
  "$exe" --data-dir "$data" --export "$file" >/dev/null || fail "export $1 failed"
  ! grep -q '\.unreadable' "$file" || fail "a stored record could not be read after run $1"
  echo "$file"
}

money() { entry "$1" Save | sed -n 's/^{"saveMoney":{"coefficient":\([^,]*\),"magnitude":\([^}]*\)}.*/\1 \2/p'; }
slimes() { entry "$1" Slimes | sed -n 's/^{"slimesId":\[\(.*\)\]}$/\1/p'; }

# A first start shows the tutorial, and the field waits for it to be closed; the start after it plays.
play 0 3
play 1 "$seconds"
first=$(export_save 1)
slimes1=$(slimes "$first")
read -r c1 m1 <<<"$(money "$first")"
[ -n "$slimes1" ] || fail "no slime appeared in ${seconds} s of play"
awk -v c="$c1" 'BEGIN { exit !(c > 0) }' || fail "the slimes paid nothing in ${seconds} s of play"
echo "after run 1: slimes [$slimes1], money $c1 x 1000^$m1"

play 2 3
second=$(export_save 2)
slimes2=$(slimes "$second")
read -r c2 m2 <<<"$(money "$second")"
echo "after run 2: slimes [$slimes2], money $c2 x 1000^$m2"
case "$slimes2" in
  "$slimes1"*) ;;
  *) fail "the second run did not start from the saved field ([$slimes1] became [$slimes2])" ;;
esac
awk -v c1="$c1" -v m1="$m1" -v c2="$c2" -v m2="$m2" 'BEGIN { exit !(c2 * 1000 ^ m2 >= c1 * 1000 ^ m1) }' ||
  fail "the second run did not start from the saved money"
if grep -E "could not be read|cannot use" "$data/gloopfield.log" >&2; then
  fail "the log names a record that did not load"
fi
echo "native check passed: the native build starts, plays, saves and loads"
