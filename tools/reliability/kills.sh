#!/usr/bin/env bash
# Kills during play: the real program, played under its own Xvfb, killed with SIGKILL at random
# moments and in the middle of saves; every next start must be clean and nothing lost beyond the last save.
# Needs Xvfb, openbox, xdotool and wmctrl. Long form: 200 kills.
# Options go to the attack: --runs N, --seed N, --minutes M, --only N, --keep DIR, --verbose (see --help).
set -euo pipefail
cd "$(dirname "$0")/../.."
exec dotnet run --project tests/Gloopfield.Reliability -c Release -- kills "$@"
