#!/usr/bin/env bash
# Makes the player's downloads: a self-contained build per platform in one folder with content/
# beside the executable, packed as dist/Rollbound-<version>-<rid>.tar.gz (.zip for Windows).
#
#   tools/publish.sh [--dist DIR] [RID ...]     RIDs: linux-x64 win-x64 osx-arm64 (default: all three)
#
# Each archive's contents are checked (the executable, the platform's raylib library, content/).
# A platform whose .NET runtime pack the NuGet feed does not serve is reported by name and skipped;
# the script then exits 1.
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD

dist="$root/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --dist) dist=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
    -h|--help) sed -n '2,10p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "publish: unknown platform or option '$1' (platforms: linux-x64 win-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
project=src/Rollbound.Desktop/Rollbound.Desktop.csproj
version=$(dotnet msbuild "$project" -getProperty:Version -nologo)
[ -n "$version" ] || { echo "publish: the project has no Version property" >&2; exit 1; }

stage=$(mktemp -d)
trap 'rm -rf "$stage"' EXIT
mkdir -p "$dist"
failed=0

for rid in "${rids[@]}"; do
  name="Rollbound-$version-$rid"
  out="$stage/$name"
  echo "publish: $name"
  if ! dotnet publish "$project" -p:PublishProfile="$rid" -p:PublishDir="$out/" -nologo -v quiet >"$stage/$rid.log" 2>&1; then
    if grep -q -E "NU110[12]|NETSDK1094|NETSDK1112|Microsoft\.NETCore\.App\.(Runtime|Host|Crossgen2)" "$stage/$rid.log"; then
      echo "publish: $rid skipped: the NuGet feed does not serve the .NET runtime pack for $rid:" >&2
      grep -E "error" "$stage/$rid.log" | sed 's/^/  /' | sort -u | head -5 >&2
    else
      echo "publish: $rid failed:" >&2
      sed 's/^/  /' "$stage/$rid.log" | tail -20 >&2
    fi
    failed=1
    continue
  fi

  case "$rid" in
    win-*) exe=Rollbound.exe; native=raylib.dll ;;
    osx-*) exe=Rollbound; native=libraylib.dylib ;;
    *) exe=Rollbound; native=libraylib.so ;;
  esac

  if [ "$rid" = linux-x64 ]; then
    # The icon, drawn by the game itself (it needs a display: Xvfb stands in when there is none),
    # and a desktop entry that starts the game from wherever the folder was unpacked.
    render=("$out/Rollbound" --render-icon "$out/rollbound.png" --size 256)
    if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
      render=(xvfb-run -a -s "-screen 0 640x480x24" "${render[@]}")
    fi
    "${render[@]}" >"$stage/icon.log" 2>&1 || { echo "publish: the icon could not be drawn:" >&2; sed 's/^/  /' "$stage/icon.log" >&2; failed=1; }
    cat >"$out/Rollbound.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Version=1.0
Name=Rollbound
Comment=Roll and jump a ball through a hundred levels
Exec=sh -c 'exec "\$(dirname "\$(readlink -f "%k")")/Rollbound"'
Icon=rollbound
Terminal=false
Categories=Game;ArcadeGame;
X-Rollbound-Version=$version
DESKTOP
    chmod +x "$out/Rollbound.desktop"
    extra=(rollbound.png Rollbound.desktop)
  else
    extra=()
  fi

  missing=""
  for f in "$exe" "$native" content/Levels "${extra[@]}"; do
    [ -e "$out/$f" ] || missing="$missing $f"
  done
  if [ -n "$missing" ]; then
    echo "publish: $name lacks:$missing" >&2
    failed=1
    continue
  fi

  rm -f "$dist/$name.tar.gz" "$dist/$name.zip"
  case "$rid" in
    win-*)
      if command -v zip >/dev/null 2>&1; then
        (cd "$stage" && zip -q -r "$dist/$name.zip" "$name")
      else
        (cd "$stage" && python3 -m zipfile -c "$dist/$name.zip" "$name")
      fi
      archive="$dist/$name.zip"
      listing=$(python3 -m zipfile -l "$archive" | awk 'NR>1 {print $1}')
      ;;
    *)
      tar -C "$stage" -czf "$dist/$name.tar.gz" "$name"
      archive="$dist/$name.tar.gz"
      listing=$(tar -tzf "$archive")
      ;;
  esac

  for f in "$name/$exe" "$name/$native" "$name/content/" "${extra[@]/#/$name/}"; do
    grep -q -x -F "$f" <<<"$listing" || { echo "publish: $archive lacks $f" >&2; failed=1; }
  done
  echo "publish: $archive ($(du -h "$archive" | cut -f1), $(grep -c . <<<"$listing") entries)"
done

exit "$failed"
