#!/usr/bin/env bash
# Makes the small promotion videos the cross-promotion tests download and decode (committed, so the tests
# need ffmpeg only to decode). Run from this folder: bash make-test-videos.sh
set -euo pipefail
# One second of plain red at 10 frames a second with a quiet tone: a decoded frame has a known colour.
ffmpeg -y -loglevel error -f lavfi -i "color=c=#FF0000:s=96x54:r=10:d=1" -f lavfi -i "sine=frequency=440:duration=1:sample_rate=22050" \
  -c:v libx264 -pix_fmt yuv420p -profile:v baseline -c:a aac -b:a 32k -shortest -movflags +faststart promo_red.mp4
