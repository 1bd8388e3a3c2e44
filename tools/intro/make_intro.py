#!/usr/bin/python3
"""Renders the intro video content/StreamingAssets/opening_anatomy_1024.mp4: 576x1024 portrait,
7 s at 30 frames per second, H.264 video and AAC sound, from our own drawn frames and sox track.

    /usr/bin/python3 tools/intro/make_intro.py

Needs ffmpeg (libx264), sox, numpy and PIL. The frames and the track are the same on every run;
x264 runs on one thread and the container is written with bit-exact flags, so the file is too
(on the same ffmpeg build)."""

import subprocess
import sys
import tempfile
from pathlib import Path

sys.dont_write_bytecode = True
sys.path.insert(0, str(Path(__file__).resolve().parent))

import soundtrack  # noqa: E402
from figure import H, W  # noqa: E402
from frames import FPS, Intro  # noqa: E402

OUT = Path(__file__).resolve().parents[2] / "content" / "StreamingAssets" / "opening_anatomy_1024.mp4"


def encode(intro, track, out):
    command = [
        "ffmpeg", "-y", "-loglevel", "error", "-fflags", "+bitexact",
        "-f", "rawvideo", "-pix_fmt", "rgb24", "-s", f"{W}x{H}", "-r", str(FPS), "-i", "-",
        "-i", track,
        "-map", "0:v", "-map", "1:a", "-shortest",
        "-c:v", "libx264", "-preset", "slow", "-crf", "24", "-pix_fmt", "yuv420p", "-threads", "1",
        "-x264-params", "threads=1:lookahead-threads=1", "-flags:v", "+bitexact",
        "-c:a", "aac", "-b:a", "96k", "-flags:a", "+bitexact",
        "-map_metadata", "-1", "-movflags", "+faststart", str(out),
    ]
    ffmpeg = subprocess.Popen(command, stdin=subprocess.PIPE)
    for index in range(intro.frame_count):
        ffmpeg.stdin.write(intro.frame(index).tobytes())
    ffmpeg.stdin.close()
    if ffmpeg.wait() != 0:
        raise RuntimeError("ffmpeg failed")


def main():
    OUT.parent.mkdir(parents=True, exist_ok=True)
    with tempfile.TemporaryDirectory() as scratch:
        track = soundtrack.make(scratch)
        encode(Intro(), track, OUT)
    print(f"wrote {OUT} ({OUT.stat().st_size // 1024} KiB)")
    return 0


if __name__ == "__main__":
    sys.exit(main())
