"""The intro's pictures, frame by frame: the body outline wipes in from the head down, a scan
line sweeps the body and leaves the skeleton, lungs and heart behind it, the heart beats with
the sound track while blood pulses out along the vessels, then the title and subtitle rise in
and everything fades out."""

import numpy as np
from PIL import Image, ImageDraw, ImageFont

import figure
from figure import H, W
from soundtrack import BEATS_FROM, LENGTH, SCAN, TITLE_AT

FPS = 30
TITLE = "Velmoria"
SUBTITLE = "Explore the human body"
BOLD = "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf"
REGULAR = "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf"
FIGURE_TOP, FIGURE_BOTTOM = 230, 940
OUTLINE_WIPE = (0.1, 1.0)


def _ramp(t, start, length):
    return float(np.clip((t - start) / length, 0.0, 1.0))


def _smooth(x):
    return x * x * (3 - 2 * x)


def _background():
    y = np.linspace(0, 1, H, dtype=np.float32)[:, None]
    x = np.linspace(-1, 1, W, dtype=np.float32)[None, :]
    top, bottom = np.array([0.02, 0.05, 0.11]), np.array([0.01, 0.12, 0.18])
    base = top + (bottom - top) * y[..., None]
    vignette = 1 - 0.35 * (x ** 2)[..., None]
    grid = np.zeros((H, W), dtype=np.float32)
    grid[::32, :] = 0.035
    grid[:, ::32] = 0.035
    return (base * vignette + grid[..., None]).astype(np.float32)


def _text_layer(text, path, size, colour, y):
    img = Image.new("RGBA", (W, H), (0, 0, 0, 0))
    d = ImageDraw.Draw(img)
    d.text((W / 2, y), text, font=ImageFont.truetype(path, size), fill=(*colour, 255), anchor="mm")
    return np.asarray(img, dtype=np.float32) / 255.0


def _over(frame, layer, alpha=1.0, rows=None):
    """Blends an RGBA layer over the frame; rows limits it to a (top, bottom) band of rows."""
    a = layer[..., 3:4] * alpha
    if rows is not None:
        band = np.zeros((H, 1, 1), dtype=np.float32)
        band[max(0, int(rows[0])):max(0, int(rows[1]))] = 1
        a = a * band
    frame *= 1 - a
    frame += layer[..., :3] * a
    return frame


def _add_sprite(frame, sprite, cx, cy, gain=1.0):
    h, w = sprite.shape[:2]
    x0, y0 = int(round(cx - w / 2)), int(round(cy - h / 2))
    xs, ys = slice(max(x0, 0), min(x0 + w, W)), slice(max(y0, 0), min(y0 + h, H))
    part = sprite[ys.start - y0:ys.stop - y0, xs.start - x0:xs.stop - x0]
    a = part[..., 3:4] * gain
    frame[ys, xs] = frame[ys, xs] * (1 - a) + part[..., :3] * a


class Intro:
    def __init__(self):
        self.background = _background()
        self.fill, self.outline = figure.body_layers()
        self.skeleton = figure.skeleton_layer()
        self.lungs = figure.lungs_layer()
        self.heart = figure.heart_sprite()
        self.dot = figure.dot_sprite()
        self.paths = figure.blood_paths()
        self.title = _text_layer(TITLE, BOLD, 92, (235, 248, 255), 118)
        self.subtitle = _text_layer(SUBTITLE, REGULAR, 32, (140, 215, 240), 186)
        self.scan_line = np.zeros((H, W, 4), dtype=np.float32)
        self.scan_line[..., :3] = np.array(figure.CYAN, dtype=np.float32) / 255

    @property
    def frame_count(self):
        return int(round(LENGTH * FPS))

    def _pulse(self, t):
        """Heart size: a strong beat on each second from BEATS_FROM and a weaker one 0.3 s later."""
        if t < BEATS_FROM:
            return 0.0
        phase = (t - BEATS_FROM) % 1.0
        return np.exp(-phase / 0.08) + 0.6 * (phase >= 0.3) * np.exp(-(phase - 0.3) / 0.07)

    def frame(self, index):
        t = index / FPS
        frame = self.background.copy()

        wipe = _smooth(_ramp(t, *OUTLINE_WIPE))
        edge = FIGURE_TOP + wipe * (FIGURE_BOTTOM - FIGURE_TOP) + 20
        _over(frame, self.fill, 1.0, (0, edge))
        _over(frame, self.outline, 1.0, (0, edge))

        scan = _ramp(t, SCAN[0], SCAN[1])
        scan_y = FIGURE_TOP + _smooth(scan) * (FIGURE_BOTTOM - FIGURE_TOP)
        if scan > 0:
            _over(frame, self.lungs, 0.9, (0, scan_y))
            _over(frame, self.skeleton, 0.95, (0, scan_y))
        if 0 < scan < 1:
            glow = np.exp(-((np.arange(H) - scan_y) / 6.0) ** 2).astype(np.float32)
            self.scan_line[..., 3] = glow[:, None] * 0.8
            _over(frame, self.scan_line)

        if scan_y > figure.HEART_CENTRE[1]:
            pulse = self._pulse(t)
            size = int(round(self.heart.shape[0] * (0.8 + 0.22 * pulse)))
            sprite = np.asarray(Image.fromarray((self.heart * 255).astype(np.uint8)).resize((size, size), Image.BILINEAR),
                                dtype=np.float32) / 255.0
            _add_sprite(frame, sprite, *figure.HEART_CENTRE)
            if t >= BEATS_FROM:
                travelled = ((t - BEATS_FROM) % 1.0) / 0.9
                for path in self.paths:
                    for lag in (0.0, 0.12, 0.24):
                        f = travelled - lag
                        if 0 < f < 1:
                            _add_sprite(frame, self.dot, *figure.point_along(path, f), gain=1.0 - f * 0.7)

        rise = _smooth(_ramp(t, TITLE_AT, 0.8))
        if rise > 0:
            shift = int(round((1 - rise) * 24))
            _over(frame, np.roll(self.title, shift, axis=0), rise)
        sub = _smooth(_ramp(t, TITLE_AT + 0.6, 0.8))
        if sub > 0:
            _over(frame, np.roll(self.subtitle, int(round((1 - sub) * 16)), axis=0), sub)

        fade = min(_ramp(t, 0, 0.4), 1 - _ramp(t, LENGTH - 0.6, 0.6))
        return (np.clip(frame * fade, 0, 1) * 255 + 0.5).astype(np.uint8)
