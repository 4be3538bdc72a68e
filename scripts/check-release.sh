#!/usr/bin/env bash
# Checks the player's build the way a player gets it: clones the repository fresh, runs
# scripts/publish.sh there, unpacks the linux-x64 archive into a folder of its own and starts the game
# from it with no dotnet on the PATH, headless and then in a window under Xvfb, 5 s of game time each.
# Usage: scripts/check-release.sh [WORK_DIR]   (default: a new temporary folder, removed afterwards)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
if [ -n "${1:-}" ]; then
    work="$1"
    mkdir -p -- "$work"
else
    work="$(mktemp -d)"
    trap 'rm -rf -- "$work"' EXIT
fi
work="$(cd -- "$work" && pwd)"

git clone -q -- "$root" "$work/clone"
(cd "$work/clone" && scripts/publish.sh "$work/publish")
for build in hollowmaw-linux-x64.tar.gz hollowmaw-win-x64.zip; do
    [ -f "$work/publish/$build" ] || { echo "check-release: $build was not made" >&2; exit 1; }
done
mkdir -p "$work/player"
tar -xzf "$work/publish/hollowmaw-linux-x64.tar.gz" -C "$work/player"

# A PATH with every tool of the system but dotnet.
mkdir -p "$work/bin"
for tool in /usr/bin/* /bin/*; do
    name="$(basename "$tool")"
    [ "$name" = dotnet ] || [ -e "$work/bin/$name" ] || ln -s "$tool" "$work/bin/$name"
done

cd "$work/player/hollowmaw-linux-x64"
env -i PATH="$work/bin" HOME="$work" bash -c '
    set -euo pipefail
    if command -v dotnet >/dev/null; then echo "check-release: dotnet is still on the PATH" >&2; exit 1; fi
    ./Hollowmaw --headless --quit-after 5 --data-dir "$HOME/data-headless" 2>/dev/null
    echo "headless: ran 5 s and quit with exit code 0"
    xvfb-run -a -s "-screen 0 1280x720x24" ./Hollowmaw --quit-after 5 --data-dir "$HOME/data-window" > "$HOME/window.log" 2>&1
    grep -q "scene 0 on screen" "$HOME/window.log"
    echo "window: the start-up scene was on screen and the game quit with exit code 0"
'
