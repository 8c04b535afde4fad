#!/usr/bin/env bash
# Light when left alone: the game's processor time and memory while minimised and while in the background
# (shown, behind a focused window), side by side with a bare Raylib-cs loop in the same X server, so both
# meet the same machine at the same moment. Usage: tools/idle/measure.sh [minutes per phase, default 60]
set -euo pipefail

minutes=${1:-60}
warmup=${WARMUP_SECONDS:-180}
root=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d)
pids=()
cleanup() {
    for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
    rm -rf "$work"
}
trap cleanup EXIT

dotnet build -c Release "$root/src/desktop" -v q --nologo >/dev/null
dotnet build -c Release "$root/tools/idle/BareLoop" -v q --nologo >/dev/null

# Xvfb picks a free display and tells its number.
exec 3< <(Xvfb -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp 2>/dev/null)
read -r display <&3
pids+=($!)
export DISPLAY=":$display"
openbox --sm-disable >/dev/null 2>&1 &
pids+=($!)
until wmctrl -m >/dev/null 2>&1; do sleep 0.1; done
# No sound device: ALSA's null device takes samples as fast as they come, so its audio thread would spin
# and be measured as the game's; without a device the game plays silent, as on a machine without sound.
unset ALSA_CONFIG_PATH

# Nothing listens on this port: the time server is refused at once and no request leaves the machine.
dotnet "$root/src/desktop/bin/Release/net10.0/gloopfield.dll" --data-dir "$work/data" --time-server http://127.0.0.1:9/ >/dev/null 2>&1 &
game=$!
pids+=($game)
dotnet "$root/tools/idle/BareLoop/bin/Release/net10.0/BareLoop.dll" >/dev/null 2>&1 &
bare=$!
pids+=($bare)
game_window=$(xdotool search --sync --name '^Gloopfield$' | head -1)
bare_window=$(xdotool search --sync --name '^Bare loop$' | head -1)
xdotool windowmove "$game_window" 0 0 windowmove "$bare_window" 560 0
# Past the tutorial, and a few minutes for the field to fill with slimes before anything is measured.
xdotool windowactivate --sync "$game_window" key Escape
sleep "$warmup"

ticks=$(getconf CLK_TCK)
cpu() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
rss() { awk '/^VmRSS:/ { print $2 }' "/proc/$1/status"; }

# Runs a phase of $minutes, reading the memory every 5 s; prints one line per process.
phase() {
    local name=$1 seconds=$((minutes * 60)) start_game start_bare t0 t1
    local -a game_rss=() bare_rss=()
    start_game=$(cpu "$game"); start_bare=$(cpu "$bare"); t0=$(date +%s.%N)
    for ((s = 0; s < seconds; s += 5)); do
        sleep 5
        game_rss+=("$(rss "$game")"); bare_rss+=("$(rss "$bare")")
    done
    t1=$(date +%s.%N)
    for who in game bare; do
        local pid start
        if [[ $who == game ]]; then pid=$game; start=$start_game; samples=("${game_rss[@]}"); else pid=$bare; start=$start_bare; samples=("${bare_rss[@]}"); fi
        printf '%s\n' "${samples[@]}" | awk -v name="$name" -v who="$who" -v used="$(( $(cpu "$pid") - start ))" -v ticks="$ticks" -v t0="$t0" -v t1="$t1" '
            { sum += $1; if ($1 > max) max = $1; n++ }
            END { printf "%-10s %-5s cpu %6.2f%% of a core   rss mean %6.1f MB   max %6.1f MB   over %.0f s\n",
                  name, who, 100 * used / ticks / (t1 - t0), sum / n / 1024, max / 1024, t1 - t0 }'
    done
}

xdotool windowminimize "$game_window" windowminimize "$bare_window"
phase minimised

xdotool windowactivate --sync "$game_window" windowactivate --sync "$bare_window"
xmessage -geometry 400x200+400+300 "Another program has the focus" &
pids+=($!)
sleep 1
xdotool windowactivate --sync "$(xdotool search --sync --name '^xmessage$' | head -1)"
phase background
