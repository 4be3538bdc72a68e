#!/usr/bin/env bash
# Plays the story with the bot over several seeds, headless at the default settings, a few games
# at a time, and prints per seed the game time to the escape, the nights lost and the objective
# each was lost at. Usage: scripts/story-nights.sh [FIRST_SEED] [COUNT] [PARALLEL]
set -uo pipefail
first=${1:-1}
count=${2:-10}
parallel=${3:-4}
root=$(cd "$(dirname "$0")/.." && pwd)
dll="$root/src/Hollowmaw/bin/Release/net10.0/Hollowmaw.dll"
dotnet build "$root/src/Hollowmaw" -c Release -v q -nologo > /dev/null
out=$(mktemp -d)
seq "$first" $((first + count - 1)) | xargs -P "$parallel" -I{} sh -c \
  "mkdir -p '$out/{}' && dotnet '$dll' --autoplay story --headless --seed {} --quit-after 3600 --data-dir '$out/{}' > /dev/null 2>&1 || true"
printf '%-6s %-12s %-7s %s\n' seed escape_min deaths objectives_lost_at
for seed in $(seq "$first" $((first + count - 1))); do
  log="$out/$seed/hollowmaw.log"
  escape=$(grep -o 'escaped at [0-9.]*' "$log" | head -1 | awk '{printf "%.1f", $3 / 60}')
  deaths=$(grep -c 'level_failed' "$log" || true)
  at=$(grep -o 'level_failed objective [0-9]*' "$log" | awk '{print $3}' | paste -sd, -)
  printf '%-6s %-12s %-7s %s\n' "$seed" "${escape:-none}" "$deaths" "${at:--}"
done
echo "logs in $out"
