#!/usr/bin/env bash
# publish.sh [--out DIR] [RUNTIME...]
#
# Publishes self-contained builds of the game (no .NET needed on the player's machine) and packs each into an
# archive a player unpacks and runs, named curbside-VERSION-RUNTIME:
#   linux-x64   .tar.gz  the curbside program with a desktop entry, its icon and install-desktop-entry
#   win-x64     .zip     curbside.exe, a windowed program with its icon
#   osx-arm64   .tar.gz  Curbside.app, an app bundle (unsigned)
#   osx-x64     .tar.gz  Curbside.app, an app bundle (unsigned)
# With no runtime named it makes all four. Archives go to DIR (default: out/ in the repository). A runtime for which
# raylib has no native library is refused by the build.
set -euo pipefail

usage() { sed -n '2,13s/^# \{0,1\}//p' "$0"; }
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/out"
runtimes=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { usage >&2; exit 2; }; out=$2; shift 2 ;;
    --out=*) out=${1#--out=}; shift ;;
    -h|--help) usage; exit 0 ;;
    -*) echo "publish.sh: unknown option '$1'" >&2; usage >&2; exit 2 ;;
    *) runtimes+=("$1"); shift ;;
  esac
done
[ ${#runtimes[@]} -gt 0 ] || runtimes=(linux-x64 win-x64 osx-arm64 osx-x64)

project="$root/src/Curbside.Desktop/Curbside.Desktop.csproj"
version=$(dotnet msbuild "$project" -nologo -getProperty:Version)
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/curbside-publish.XXXXXX")
trap 'rm -rf "$work"' EXIT

zip_folder() { # ARCHIVE FOLDER-NAME, run inside the folder's parent
  if command -v zip >/dev/null 2>&1; then zip -qr "$1" "$2"
  elif command -v python3 >/dev/null 2>&1; then python3 -m zipfile -c "$1" "$2"
  else echo "publish.sh: making a .zip needs zip or python3" >&2; return 1
  fi
}

for rid in "${runtimes[@]}"; do
  name="curbside-$version-$rid"
  publish="$work/$rid/publish"
  stage="$work/$rid/stage"
  echo "publish.sh: building $name"
  # A build folder of its own, so the packages never mix with the working tree's builds.
  dotnet publish "$project" -nologo -v quiet -c Release -r "$rid" --self-contained -o "$publish" --artifacts-path "$work/build"
  mkdir -p "$stage"
  case "$rid" in
    linux-*)
      cp -a "$publish" "$stage/$name"
      cp "$root/assets/Icon/curbside.png" "$root/packaging/linux/curbside.desktop" "$root/packaging/linux/install-desktop-entry" "$stage/$name/"
      archive="$out/$name.tar.gz"
      tar -czf "$archive" -C "$stage" "$name"
      ;;
    win-*)
      cp -a "$publish" "$stage/$name"
      archive="$out/$name.zip"
      rm -f "$archive"
      (cd "$stage" && zip_folder "$archive" "$name")
      ;;
    osx-*)
      contents="$stage/Curbside.app/Contents"
      mkdir -p "$contents/Resources"
      cp -a "$publish" "$contents/MacOS"
      cp "$root/assets/Icon/curbside.icns" "$contents/Resources/"
      while IFS= read -r line; do printf '%s\n' "${line//@VERSION@/$version}"; done <"$root/packaging/macos/Info.plist" >"$contents/Info.plist"
      archive="$out/$name.tar.gz"
      tar -czf "$archive" -C "$stage" Curbside.app
      ;;
    *)
      echo "publish.sh: no package layout for $rid (linux-*, win-* or osx-*)" >&2
      exit 2
      ;;
  esac
  echo "publish.sh: $archive ($(du -h "$archive" | cut -f1))"
done
