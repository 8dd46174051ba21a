#!/usr/bin/env bash
# Runs the whole test suite. The windowed tests need an X server: when xvfb-run is missing this script
# installs Debian's xvfb and xauth first (as root, or through sudo).
set -euo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "xvfb-run not found: installing xvfb and xauth"
  if [ "$(id -u)" = 0 ]; then SUDO=""; else SUDO="sudo"; fi
  $SUDO apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq xvfb xauth >/dev/null
fi

results="$PWD/TestResults"
rm -rf "$results"
status=0
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet test tests/Tests.csproj -c Release --nologo \
  --logger "trx;LogFileName=results.trx" --logger "console;verbosity=minimal" \
  --results-directory "$results" "$@" || status=$?

trx=$(find "$results" -name '*.trx' 2>/dev/null | head -n 1)
if [ -n "$trx" ]; then
  passed=$(grep -o '<Counters [^>]*' "$trx" | grep -o 'passed="[0-9]*"' | grep -o '[0-9]*' || echo 0)
  failed=$(grep -o '<Counters [^>]*' "$trx" | grep -o 'failed="[0-9]*"' | grep -o '[0-9]*' || echo 0)
  echo "${passed:-0} passed, ${failed:-0} failed"
  if [ "${failed:-0}" != "0" ]; then status=1; fi
else
  echo "0 passed, 1 failed"
  status=1
fi
exit $status
