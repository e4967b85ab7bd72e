#!/usr/bin/env python3
"""Checks a settings file the game wrote: whole (header, entries, matching end line), and nothing it held
before is lost. Usage: check_settings.py FILE [PREVIOUS_FILE], --changes FILE PREVIOUS_FILE, or --drop-faces FILE. Prints one line; exit 1 on a fault."""
import re
import sys

ENTRY = re.compile(r'^(int) "((?:[^"\\]|\\.)*)" (-?\d+)$|^(str) "((?:[^"\\]|\\.)*)" "((?:[^"\\]|\\.)*)"$')


def parse(path):
    data = open(path, 'rb').read()
    text = data.decode('utf-8')
    if not text.endswith('\n'):
        raise ValueError('cut off (no final line end)')
    lines = text.split('\n')[:-1]
    if not lines or lines[0] != 'nightstreet settings 1':
        raise ValueError('no header')
    values = {}
    for n, line in enumerate(lines[1:], start=2):
        if line.startswith('end '):
            if n != len(lines):
                raise ValueError(f'line {n + 1} follows the end line')
            if int(line[4:]) != len(values):
                raise ValueError('end count does not match')
            return values
        m = ENTRY.match(line)
        if not m:
            raise ValueError(f'line {n} is not an entry')
        key = m.group(2) if m.group(1) else m.group(5)
        if key in values:
            raise ValueError(f'line {n} repeats a key')
        values[key] = int(m.group(3)) if m.group(1) else m.group(6)
    raise ValueError('no end line')


def drop_faces(path):
    """Forgets the bought faces (all but the free first), so the next runs can buy them again."""
    values = parse(path)
    lines = ['nightstreet settings 1']
    kept = {k: v for k, v in values.items() if not (k.startswith('GostFace') and k != 'GostFace0')}
    for key in sorted(kept):
        value = kept[key]
        lines.append(f'int "{key}" {value}' if isinstance(value, int) else f'str "{key}" "{value}"')
    lines.append(f'end {len(kept)}')
    open(path, 'w').write('\n'.join(lines) + '\n')


def changes(path, previous):
    """Names what the game saved since the previous file: payout, purchase, option; nothing when unchanged."""
    now, before = parse(path), parse(previous)
    kinds = []
    cash, cash_before = now.get('TotalCash', 0), before.get('TotalCash', 0)
    if cash > cash_before:
        kinds.append('payout')
    if any(k.startswith('GostFace') and now[k] == 1 and before.get(k) != 1 for k in now):
        kinds.append('purchase')
    if any(k in before and now.get(k) != before[k] for k in ('Sound', 'Vib', 'SelectedFace')):
        kinds.append('option')
    if kinds or now != before:
        print(' '.join(kinds) or 'other')


def main():
    if sys.argv[1] == '--changes':
        changes(sys.argv[2], sys.argv[3])
        return 0
    if sys.argv[1] == '--drop-faces':
        drop_faces(sys.argv[2])
        return 0
    try:
        now = parse(sys.argv[1])
    except (ValueError, UnicodeDecodeError) as e:
        print(f'TORN {sys.argv[1]}: {e}')
        return 1
    lost = []
    if len(sys.argv) > 2:
        before = parse(sys.argv[2])
        for key, value in before.items():
            if key not in now:
                lost.append(f'{key} missing')
            elif key.startswith('GostFace') and value == 1 and now[key] != 1:
                lost.append(f'{key} no longer owned')
        for key in ('Sentinel', 'consent', 'GDPRShown'):
            if key in before and now.get(key) != before[key]:
                lost.append(f'{key} changed')
    cash = now.get('TotalCash', 0)
    if isinstance(cash, int) and cash < 0:
        lost.append('TotalCash negative')
    if lost:
        print('LOST ' + ', '.join(lost))
        return 1
    print(f'ok {len(now)} entries, TotalCash {cash}')
    return 0


sys.exit(main())
