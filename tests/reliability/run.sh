#!/usr/bin/env bash
# Builds the reliability driver and runs one of its runs: run.sh kill9|fuzz|soak|faults [--name value ...]
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build tests/reliability/Driver -c Release -nologo -v q >/dev/null
exec dotnet tests/reliability/Driver/bin/Release/net10.0/Handhold.Reliability.dll "$@"
