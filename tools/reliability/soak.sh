#!/usr/bin/env bash
# Memory over a long session: the real program, played at random under its own Xvfb for two hours
# (--minutes M to change it), its resident memory read every 30 s; it fails when the memory after the
# first ten minutes grows more than 5 %. Needs Xvfb, openbox, xdotool and wmctrl.
# Options go to the attack: --minutes M, --seed N, --program PATH, --verbose (see --help).
set -euo pipefail
cd "$(dirname "$0")/../.."
exec dotnet run --project tests/Gloopfield.Reliability -c Release -- soak "$@"
