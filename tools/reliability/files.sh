#!/usr/bin/env bash
# Bad save files for the real store: truncated, flipped, zeroed, garbage, a directory, odd rows and
# tables, held locks. Long form: 1000 files.
# Options go to the attack: --runs N, --seed N, --minutes M, --only N, --keep DIR, --verbose (see --help).
set -euo pipefail
cd "$(dirname "$0")/../.."
exec dotnet run --project tests/Gloopfield.Reliability -c Release -- files "$@"
