#!/bin/sh
# Rebuilds src/Game/Resources/Fonts from the shipped texts (needs Debian's
# fonts-noto-cjk, fonts-noto-core and fonttools:
#   apt-get install -y fonts-noto-cjk fonts-noto-core fonttools).
set -e
exec /usr/bin/python3 "$(dirname "$0")/subset.py" "$@"
