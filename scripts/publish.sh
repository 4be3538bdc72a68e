#!/usr/bin/env bash
# Makes the builds a player downloads: self-contained (the .NET runtime inside, no SDK needed) and
# compiled ahead of time with ReadyToRun, for linux-x64 and win-x64. Each lands as a folder
# OUTPUT_DIR/hollowmaw-RID and an archive of it beside (.tar.gz for Linux, .zip for Windows).
# Usage: scripts/publish.sh [OUTPUT_DIR] [RID...]   (default: ./publish linux-x64 win-x64)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="${1:-publish}"
shift || true
rids=("$@")
if [ "${#rids[@]}" -eq 0 ]; then
    rids=(linux-x64 win-x64)
fi
for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64|win-x64) ;;
        *) echo "publish.sh: '$rid' is not a build we make (linux-x64 or win-x64)" >&2; exit 2 ;;
    esac
done
mkdir -p -- "$out"
out="$(cd -- "$out" && pwd)"

cd -- "$root"
for rid in "${rids[@]}"; do
    folder="$out/hollowmaw-$rid"
    rm -rf -- "$folder"
    echo "publishing $rid"
    # Self-contained and ReadyToRun come from Directory.Build.props whenever a runtime is named.
    dotnet publish src/Hollowmaw/Hollowmaw.csproj -c Release -r "$rid" -o "$folder" -p:DebugType=none --nologo -v quiet
    cp README.md "$folder/README.md"
    case "$rid" in
        linux-x64)
            chmod +x "$folder/Hollowmaw"
            tar -C "$out" -czf "$out/hollowmaw-$rid.tar.gz" "hollowmaw-$rid"
            echo "  $folder/Hollowmaw, archived as $out/hollowmaw-$rid.tar.gz"
            ;;
        win-x64)
            rm -f -- "$out/hollowmaw-$rid.zip"
            if command -v zip >/dev/null; then
                (cd -- "$out" && zip -qr "hollowmaw-$rid.zip" "hollowmaw-$rid")
            elif command -v python3 >/dev/null; then
                (cd -- "$out" && python3 -m zipfile -c "hollowmaw-$rid.zip" "hollowmaw-$rid")
            else
                echo "  no zip or python3 here: the folder is the build, unarchived"
                continue
            fi
            echo "  $folder/Hollowmaw.exe, archived as $out/hollowmaw-$rid.zip"
            ;;
    esac
done
