#!/usr/bin/env bash
# Every attack in turn, each in its long form unless --runs says otherwise.
# Options go to the attack: --runs N, --seed N, --minutes M, --only N, --keep DIR, --verbose (see --help).
set -euo pipefail
cd "$(dirname "$0")/../.."
exec dotnet run --project tests/Gloopfield.Reliability -c Release -- all "$@"
