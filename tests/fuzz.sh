#!/usr/bin/env bash
# Long fuzzing of the save and preferences readers, outside the normal test run:
#     bash tests/fuzz.sh [ROUNDS] [SEED]
# runs ROUNDS seeded mutations (default 1,000,000) of a game-written save and of a preferences file, and
# fails on the first input that escapes the loader, is lost instead of kept aside, or loads out of range.
set -euo pipefail
cd "$(dirname "$0")/.."
export BALANCEPOINT_FUZZ_ROUNDS=${1:-1000000}
export BALANCEPOINT_FUZZ_SEED=${2:-$RANDOM}
echo "Fuzzing $BALANCEPOINT_FUZZ_ROUNDS rounds per file kind, seed $BALANCEPOINT_FUZZ_SEED"
dotnet test tests/BalancePoint.Tests --filter "FullyQualifiedName~StorageFuzzTests" --logger "console;verbosity=normal"
