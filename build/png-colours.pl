#!/usr/bin/env perl
# Prints how many distinct colours a PNG (8-bit RGB or RGBA, not interlaced) holds, to tell a drawn screen from
# a flat one without any image tools installed.
use strict;
use warnings;
use FindBin;
use lib $FindBin::Bin;
use PngRows qw(rows);

my $path = shift or die "usage: png-colours.pl FILE.png\n";
my ($w, $h, $rows) = rows($path);
my %seen;
for my $row (@$rows) {
    for (my $x = 0; $x < $w; $x += 4) {
        $seen{join ',', @$row[$x * 3 .. $x * 3 + 2]} = 1;
    }
}
print scalar(keys %seen), "\n";
