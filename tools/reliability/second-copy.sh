#!/usr/bin/env bash
# A second copy of the real program on a data directory whose lock is held: it must exit with
# code 3 and change no file. Long form: 30 second copies.
# Options go to the attack: --runs N, --seed N, --minutes M, --only N, --keep DIR, --verbose (see --help).
set -euo pipefail
cd "$(dirname "$0")/../.."
exec dotnet run --project tests/Gloopfield.Reliability -c Release -- second-copy "$@"
