"""Small SVG drawing helpers in the game's art style: flat fills, one shade on the lower right, one highlight on the
upper left, a 6-unit ink outline drawn last. Every colour is a palette name."""
import json, os

ROOT = os.path.normpath(os.path.join(os.path.dirname(__file__), '..', '..'))
PAL = json.load(open(os.path.join(ROOT, 'assets', 'Art', 'palette.json')))['colors']
INK = PAL['ink']
_ids = [0]


def c(name):
    return PAL[name]


def uid(prefix='k'):
    _ids[0] += 1
    return f'{prefix}{_ids[0]}'


def rect_d(x, y, w, h, r=0):
    r = min(r, w / 2, h / 2)
    if r <= 0:
        return f'M{x} {y} H{x + w} V{y + h} H{x} Z'
    return (f'M{x + r} {y} H{x + w - r} Q{x + w} {y} {x + w} {y + r} V{y + h - r} Q{x + w} {y + h} {x + w - r} {y + h} '
            f'H{x + r} Q{x} {y + h} {x} {y + h - r} V{y + r} Q{x} {y} {x + r} {y} Z')


def ellipse_d(cx, cy, rx, ry):
    return f'M{cx - rx} {cy} A{rx} {ry} 0 1 0 {cx + rx} {cy} A{rx} {ry} 0 1 0 {cx - rx} {cy} Z'


def poly_d(points):
    return 'M' + ' L'.join(f'{x} {y}' for x, y in points) + ' Z'


def shape(d, base, shade=None, hl=True, outline=True, width=6, shift=None, opacity=None, extra=''):
    """A filled shape: shade underneath, the base moved up-left over it (so the shade shows on the lower right),
    a soft highlight, then the outline."""
    out = []
    op = f' opacity="{opacity}"' if opacity is not None else ''
    if shade:
        k = uid()
        s = shift if shift is not None else 7
        out.append(f'<clipPath id="{k}"><path d="{d}"/></clipPath>')
        out.append(f'<path d="{d}" fill="{c(shade)}"{op}/>')
        out.append(f'<g clip-path="url(#{k})"><path d="{d}" fill="{c(base)}" transform="translate({-s} {-s})"{op}/>')
        out.append('</g>')
    else:
        out.append(f'<path d="{d}" fill="{c(base)}"{op}/>')
    out.append(extra)
    if outline:
        out.append(f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="{width}" stroke-linejoin="round" stroke-linecap="round"/>')
    return '\n'.join(out)


def gloss(x, y, w, h, r=None, opacity=0.45):
    r = r if r is not None else min(w, h) / 2
    return f'<path d="{rect_d(x, y, w, h, r)}" fill="{c("white")}" opacity="{opacity}"/>'


def box(x, y, w, h, base, shade=None, r=14, hl=True, width=6):
    d = rect_d(x, y, w, h, r)
    g = gloss(x + w * 0.08, y + h * 0.1, max(8, w * 0.3), max(6, min(h * 0.14, 18))) if hl and w > 30 and h > 30 else ''
    return shape(d, base, shade, hl=False, extra=g, width=width)


def oval(cx, cy, rx, ry, base, shade=None, hl=True, width=6):
    d = ellipse_d(cx, cy, rx, ry)
    g = f'<ellipse cx="{cx - rx * 0.35}" cy="{cy - ry * 0.4}" rx="{rx * 0.28}" ry="{ry * 0.18}" fill="{c("white")}" opacity="0.45"/>' if hl and rx > 15 else ''
    return shape(d, base, shade, hl=False, extra=g, width=width)


def poly(points, base, shade=None, width=6):
    return shape(poly_d(points), base, shade, hl=False, width=width)


def line(x1, y1, x2, y2, col='ink', w=5, opacity=None):
    op = f' opacity="{opacity}"' if opacity is not None else ''
    return f'<path d="M{x1} {y1} L{x2} {y2}" stroke="{c(col)}" stroke-width="{w}" stroke-linecap="round" fill="none"{op}/>'


def path(d, fill='none', stroke='ink', w=5, opacity=None):
    op = f' opacity="{opacity}"' if opacity is not None else ''
    f = c(fill) if fill != 'none' else 'none'
    s = f' stroke="{c(stroke)}" stroke-width="{w}" stroke-linecap="round" stroke-linejoin="round"' if stroke else ''
    return f'<path d="{d}" fill="{f}"{s}{op}/>'


def flat(d, col, opacity=None):
    op = f' opacity="{opacity}"' if opacity is not None else ''
    return f'<path d="{d}" fill="{c(col)}"{op}/>'


def tube(d, col, w):
    """A thick outlined stroke: ink 12 wider underneath."""
    return (f'<path d="{d}" fill="none" stroke="{INK}" stroke-width="{w + 12}" stroke-linecap="round" stroke-linejoin="round"/>'
            f'<path d="{d}" fill="none" stroke="{c(col)}" stroke-width="{w}" stroke-linecap="round" stroke-linejoin="round"/>')


def svg(w, h, body):
    w, h = int(round(w)), int(round(h))
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">\n{body}\n</svg>\n'


def write(rel, text):
    p = os.path.join(ROOT, 'assets', rel)
    os.makedirs(os.path.dirname(p), exist_ok=True)
    with open(p, 'w') as f:
        f.write(text)
