#!/usr/bin/env bash
# The kill test: SIGKILL at random moments and inside the game's own save writes, checking every save left
# behind and what the next start loads from it (level and coins). See tools/killtest.py for the figures.
#
#   tools/killtest.sh [RANDOM_KILLS [SAVE_KILLS]]   (default 200 and 120; builds Release first; ~25 min)
#   tools/killtest.sh --quick                        (8 and 8; under two minutes)
exec python3 "$(dirname "$0")/killtest.py" "$@"
