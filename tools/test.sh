#!/usr/bin/env bash
# The test command. On Debian or Ubuntu it first installs what the window and sound tests need and the machine
# lacks, through apt-get (with sudo when not root), saying what it installs; then it runs every test with
# `dotnet test Curbside.sln`, passing on its own arguments. Elsewhere, or where the install cannot run, the tests run
# as they are and the window and sound tests are skipped, each saying why.
set -uo pipefail
cd "$(dirname "$0")/.."

# The programs the tests start, each with the Debian package that has it.
programs=(
  xvfb-run:xvfb xauth:xauth
  pulseaudio:pulseaudio pactl:pulseaudio-utils parec:pulseaudio-utils sox:sox
  xrdb:x11-xserver-utils
)
# Libraries that no program tells of: the software OpenGL renderer under the virtual display.
libraries=(libgl1-mesa-dri)

missing_packages() {
  local entry package wanted=()
  for entry in "${programs[@]}"; do
    command -v "${entry%%:*}" >/dev/null 2>&1 || wanted+=("${entry#*:}")
  done
  for package in "${libraries[@]}"; do
    dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || wanted+=("$package")
  done
  [ ${#wanted[@]} -eq 0 ] || printf '%s\n' "${wanted[@]}" | sort -u | tr '\n' ' '
}

install_missing() {
  if [ "$(uname -s)" != Linux ] || ! command -v apt-get >/dev/null 2>&1; then
    echo "test.sh: no apt-get here; the window and sound tests run only where xvfb, pulseaudio and sox are installed"
    return
  fi
  local wanted
  wanted=$(missing_packages)
  if [ -z "$wanted" ]; then
    echo "test.sh: the window and sound tools are installed"
    return
  fi
  local sudo=""
  if [ "$(id -u)" -ne 0 ]; then
    if ! command -v sudo >/dev/null 2>&1; then
      echo "test.sh: not root and no sudo: cannot install $wanted"
      return
    fi
    sudo=sudo
  fi
  echo "test.sh: installing $wanted(for the window and sound tests)"
  # shellcheck disable=SC2086 # the package list is meant to split
  if ! { $sudo apt-get update -q >/dev/null && DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -q $wanted >/dev/null; }; then
    echo "test.sh: apt-get could not install $wanted"
  fi
}

install_missing
exec dotnet test Curbside.sln "$@"
