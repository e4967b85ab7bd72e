#!/usr/bin/env perl
# Compares two PNG pictures of the same size (8-bit RGB or RGBA, not interlaced) without any image tools:
# prints the share of pixels that differ by more than a small amount in any channel, and how many rows at the
# top of each picture are pure black (a strip the window did not draw).
#   png-compare.pl A.png B.png   ->   "960x540 differing 0.41% black-top-rows 0 0"
use strict;
use warnings;
use FindBin;
use lib $FindBin::Bin;
use PngRows qw(rows);

sub black_top_rows {
    my ($rows) = @_;
    my $n = 0;
    for my $row (@$rows) {
        last if grep { $_ != 0 } @$row;
        $n++;
    }
    return $n;
}

@ARGV == 2 or die "usage: png-compare.pl A.png B.png\n";
my ($wa, $ha, $a) = rows($ARGV[0]);
my ($wb, $hb, $b) = rows($ARGV[1]);
die "the pictures differ in size: ${wa}x$ha and ${wb}x$hb\n" unless $wa == $wb && $ha == $hb;
my $differing = 0;
for my $y (0 .. $ha - 1) {
    my ($ra, $rb) = ($a->[$y], $b->[$y]);
    for (my $i = 0; $i < @$ra; $i += 3) {
        $differing++ if abs($ra->[$i] - $rb->[$i]) > 24 || abs($ra->[$i + 1] - $rb->[$i + 1]) > 24 || abs($ra->[$i + 2] - $rb->[$i + 2]) > 24;
    }
}
printf "%dx%d differing %.2f%% black-top-rows %d %d\n", $wa, $ha, 100 * $differing / ($wa * $ha), black_top_rows($a), black_top_rows($b);
