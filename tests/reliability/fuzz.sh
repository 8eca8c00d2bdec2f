#!/usr/bin/env bash
# Seeded damage for every reader of outside data; each case starts the game in a worker process. About 2 minutes.
# Options: --cases 10000 --workers 8 --seed 1. One case in detail:
#   tests/reliability/run.sh fuzz-worker --from N --to N+1 --seed 1 --show 1
exec "$(dirname "$0")/run.sh" fuzz "$@"
