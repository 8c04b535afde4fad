#!/usr/bin/env bash
# Mutated records for every stored key, played through the headless game: no crash, no good field
# lost, every bad text kept under "<key>.unreadable". Long form: 5000 mutations.
# Options go to the attack: --runs N, --seed N, --minutes M, --only N, --keep DIR, --verbose (see --help).
set -euo pipefail
cd "$(dirname "$0")/../.."
exec dotnet run --project tests/Gloopfield.Reliability -c Release -- records "$@"
