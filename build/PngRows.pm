package PngRows;
# Reads a PNG picture (8-bit RGB or RGBA, not interlaced) without any image tools: its width, its height and
# its rows of red, green and blue values. Shared by png-compare.pl and png-colours.pl.
use strict;
use warnings;
use Compress::Zlib;
use Exporter 'import';
our @EXPORT_OK = ('rows');

sub rows {
    my ($path) = @_;
    open my $fh, '<:raw', $path or die "cannot open $path: $!\n";
    local $/;
    my $data = <$fh>;
    close $fh;
    substr($data, 0, 8) eq "\x89PNG\r\n\x1a\n" or die "$path is not a PNG\n";
    my ($pos, $idat, $w, $h, $depth, $type, $interlace) = (8, '');
    while ($pos < length $data) {
        my ($len, $kind) = unpack 'N a4', substr($data, $pos, 8);
        my $body = substr($data, $pos + 8, $len);
        ($w, $h, $depth, $type, undef, undef, $interlace) = unpack 'N N C C C C C', $body if $kind eq 'IHDR';
        $idat .= $body if $kind eq 'IDAT';
        last if $kind eq 'IEND';
        $pos += 12 + $len;
    }
    die "$path: only 8-bit RGB or RGBA, not interlaced\n" unless $depth == 8 && ($type == 2 || $type == 6) && !$interlace;
    my $bpp = $type == 6 ? 4 : 3;
    my $raw = uncompress($idat) // die "$path: the picture data does not inflate\n";
    my $stride = $w * $bpp;
    my @prev = (0) x $stride;
    my @out;
    for my $y (0 .. $h - 1) {
        my $filter = ord substr($raw, $y * ($stride + 1), 1);
        my @line = unpack 'C*', substr($raw, $y * ($stride + 1) + 1, $stride);
        for my $i (0 .. $stride - 1) {
            my $a = $i >= $bpp ? $line[$i - $bpp] : 0;
            my $b = $prev[$i];
            my $c = $i >= $bpp ? $prev[$i - $bpp] : 0;
            my $add = $filter == 1 ? $a
                : $filter == 2 ? $b
                : $filter == 3 ? int(($a + $b) / 2)
                : $filter == 4 ? do {
                    my $p = $a + $b - $c;
                    my ($pa, $pb, $pc) = (abs($p - $a), abs($p - $b), abs($p - $c));
                    $pa <= $pb && $pa <= $pc ? $a : $pb <= $pc ? $b : $c;
                }
                : 0;
            $line[$i] = ($line[$i] + $add) & 255;
        }
        my @rgb;
        for my $x (0 .. $w - 1) {
            push @rgb, @line[$x * $bpp .. $x * $bpp + 2];
        }
        push @out, \@rgb;
        @prev = @line;
    }
    return ($w, $h, \@out);
}

1;
