#!/usr/bin/env bash
# Builds everything and runs every test project: the headless engine and game tests, then the play
# tests that start the real game under Xvfb. Prints one closing line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")/.."

dotnet build Zirafel.slnx -c Release -v quiet -nologo || exit 1

passed=0
failed=0
status=0
for project in tests/Analyzers.Tests tests/Platform.Tests tests/Game.Tests tests/Desktop.Tests tests/Play.Tests tests/Stress.Tests; do
    log=$(mktemp)
    dotnet test "$project" -c Release --no-build -nologo --logger "console;verbosity=normal" 2>&1 | tee "$log"
    code=${PIPESTATUS[0]}
    p=$(grep -aEo '^ +Passed: +[0-9]+' "$log" | tail -1 | grep -Eo '[0-9]+' || echo 0)
    f=$(grep -aEo '^ +Failed: +[0-9]+' "$log" | tail -1 | grep -Eo '[0-9]+' || echo 0)
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0}))
    if [ "$code" -ne 0 ]; then
        status=1
    fi
    rm -f "$log"
done

echo "$passed passed, $failed failed"
exit $status
