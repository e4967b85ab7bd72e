#!/usr/bin/env perl
# Prints what a Mac reads first in a program or library: its architectures, the oldest macOS each is built for,
# and whether it carries a code signature.   macho-info.pl FILE  ->  "arm64 min 11.0 signed"
use strict;
use warnings;

my $path = shift or die "usage: macho-info.pl FILE\n";
open my $fh, '<:raw', $path or die "cannot open $path: $!\n";
local $/;
my $data = <$fh>;
close $fh;

my %cpu = (0x01000007 => 'x86_64', 0x0100000c => 'arm64');

sub slice {
    my ($off) = @_;
    my $magic = unpack 'V', substr($data, $off, 4);
    die "$path: not a 64-bit Mach-O file\n" unless $magic == 0xfeedfacf;
    my ($cputype, undef, undef, $ncmds) = unpack 'V V V V', substr($data, $off + 4, 16);
    my ($min, $signed) = ('?', 'unsigned');
    my $p = $off + 32;
    for (1 .. $ncmds) {
        my ($cmd, $size) = unpack 'V V', substr($data, $p, 8);
        if ($cmd == 0x32) {    # LC_BUILD_VERSION: platform, minos, sdk
            my $v = unpack 'V', substr($data, $p + 12, 4);
            $min = sprintf '%d.%d', $v >> 16, ($v >> 8) & 0xff;
        } elsif ($cmd == 0x24) {    # LC_VERSION_MIN_MACOSX: version, sdk
            my $v = unpack 'V', substr($data, $p + 8, 4);
            $min = sprintf '%d.%d', $v >> 16, ($v >> 8) & 0xff;
        } elsif ($cmd == 0x1d) {    # LC_CODE_SIGNATURE
            $signed = 'signed';
        }
        $p += $size;
    }
    return sprintf '%s min %s %s', $cpu{$cputype} // sprintf('cpu-%#x', $cputype), $min, $signed;
}

my $magic = unpack 'N', substr($data, 0, 4);
if ($magic == 0xcafebabe) {    # a universal file: one slice per architecture
    my $n = unpack 'N', substr($data, 4, 4);
    print join(' + ', map { slice(unpack 'N', substr($data, 8 + $_ * 20 + 8, 4)) } 0 .. $n - 1), "\n";
} else {
    print slice(0), "\n";
}
