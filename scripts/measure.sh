#!/usr/bin/env bash
# Takes every figure of docs/PERFORMANCE.md on this machine and writes each to its own file in the
# output folder (default: ./measurements). Window measurements run under xvfb-run when there is no
# display. Usage: scripts/measure.sh [OUTPUT_DIR] [SOAK_MINUTES]
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-measurements}"
soak_minutes="${2:-120}"
if ! [[ "$soak_minutes" =~ ^[0-9]+$ ]] || [ "$soak_minutes" -lt 1 ]; then
    echo "measure.sh: SOAK_MINUTES must be a whole number above 0, not '$soak_minutes'" >&2
    exit 2
fi
mkdir -p -- "$out"
out="$(cd -- "$out" && pwd)"

window() {
    if [ -n "${DISPLAY:-}" ] || [ -n "${WAYLAND_DISPLAY:-}" ]; then
        "$@"
    else
        xvfb-run -a -s "-screen 0 1920x1080x24" "$@"
    fi
}

cd -- "$root"
dotnet build -c Release src/Hollowmaw >/dev/null
dotnet build -c Release bench/Hollowmaw.Bench >/dev/null
game=(dotnet src/Hollowmaw/bin/Release/net10.0/Hollowmaw.dll)
bench=(dotnet bench/Hollowmaw.Bench/bin/Release/net10.0/Hollowmaw.Bench.dll)
data="$(mktemp -d)"
trap 'rm -rf -- "$data"' EXIT

{ uname -srm; lscpu 2>/dev/null | grep -E 'Model name|^CPU\(s\)' || true; free -g 2>/dev/null | head -2 || true; dotnet --version; } > "$out/machine.txt"

echo "frame profile"
"${game[@]}" --headless --profile 60 --data-dir "$data" > "$out/profile.txt" 2>/dev/null
echo "renderer against the limit"
window "${bench[@]}" render-limit > "$out/render-limit.txt" 2>/dev/null
echo "start-up"
published="$(mktemp -d)"
scripts/publish.sh "$published" linux-x64 >/dev/null
dotnet publish bench/Hollowmaw.BareWindow -c Release -r linux-x64 -o "$published/bare" -p:DebugType=none --nologo -v quiet >/dev/null
window "${bench[@]}" startup "$published/bare/BareWindow" 9 "$published/hollowmaw-linux-x64/Hollowmaw" > "$out/startup.txt" 2>/dev/null
rm -rf -- "$published"
for bot in story monster; do
    echo "soak: $bot"
    "${bench[@]}" soak "$bot" "$soak_minutes" > "$out/soak-$bot.txt" 2>/dev/null || echo "soak $bot logged errors; see $out/soak-$bot.txt"
done
echo "faults and bad input"
dotnet test tests/Hollowmaw.Tests --filter "FullyQualifiedName~Faults|FullyQualifiedName~BadInput" \
    --logger "console;verbosity=detailed" > "$out/faults-and-bad-input.txt" 2>&1 || echo "some fault or bad-input tests failed"
echo "monkey"
dotnet test tests/Hollowmaw.Game.Tests --filter "FullyQualifiedName~Monkey" \
    --logger "console;verbosity=detailed" > "$out/monkey.txt" 2>&1 || echo "some monkey tests failed"
echo "written to $out"
