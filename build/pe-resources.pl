#!/usr/bin/env perl
# Prints what Windows shows of a program without running it: the manifest's DPI awareness and the strings of its
# version resource (the file's Properties, Details).   pe-resources.pl Nightstreet.exe
use strict;
use warnings;
use Encode qw(decode);

my $path = shift or die "usage: pe-resources.pl FILE.exe\n";
open my $fh, '<:raw', $path or die "cannot open $path: $!\n";
local $/;
my $data = <$fh>;
close $fh;

substr($data, 0, 2) eq 'MZ' or die "$path is not a Windows program\n";
my $pe = unpack 'V', substr($data, 0x3c, 4);
substr($data, $pe, 4) eq "PE\0\0" or die "$path has no PE header\n";
my ($sections, $optsize) = unpack 'v x12 v', substr($data, $pe + 6, 16);
my $opt = $pe + 24;
my $magic = unpack 'v', substr($data, $opt, 2);
my $dirs = $opt + ($magic == 0x20b ? 112 : 96);
my ($res_rva) = unpack 'V', substr($data, $dirs + 2 * 8, 4);
die "$path has no resources\n" unless $res_rva;
my @sect;
for my $i (0 .. $sections - 1) {
    my ($vsize, $va, $rawsize, $raw) = unpack 'V V V V', substr($data, $opt + $optsize + $i * 40 + 8, 16);
    push @sect, [$va, ($vsize > $rawsize ? $vsize : $rawsize), $raw];
}
sub offset {
    my ($rva) = @_;
    for my $s (@sect) {
        return $rva - $s->[0] + $s->[2] if $rva >= $s->[0] && $rva < $s->[0] + $s->[1];
    }
    die "an address outside every section\n";
}
my $root = offset($res_rva);

# Type -> name -> language -> data: the first resource of the given type.
sub first_of_type {
    my ($want) = @_;
    my $walk;
    $walk = sub {
        my ($dir, $depth) = @_;
        my ($named, $ids) = unpack 'v v', substr($data, $root + $dir + 12, 4);
        for my $i (0 .. $named + $ids - 1) {
            my ($id, $to) = unpack 'V V', substr($data, $root + $dir + 16 + $i * 8, 8);
            next if $depth == 0 && $id != $want;
            if ($to & 0x80000000) {
                my $found = $walk->($to & 0x7fffffff, $depth + 1);
                return $found if defined $found;
            } else {
                my ($rva, $size) = unpack 'V V', substr($data, $root + $to, 8);
                return substr($data, offset($rva), $size);
            }
        }
        return undef;
    };
    return $walk->(0, 0);
}

my $manifest = first_of_type(24);
if (defined $manifest) {
    my ($aware) = $manifest =~ m{<dpiAware[^>]*>([^<]*)</dpiAware>};
    my ($awareness) = $manifest =~ m{<dpiAwareness[^>]*>([^<]*)</dpiAwareness>};
    print "manifest dpiAware: ", $aware // '(none)', "\n";
    print "manifest dpiAwareness: ", $awareness // '(none)', "\n";
} else {
    print "manifest: (none)\n";
}
my $version = first_of_type(16);
if (defined $version) {
    my $text = decode('UTF-16LE', $version);
    for my $key (qw(CompanyName FileDescription FileVersion ProductName ProductVersion LegalCopyright)) {
        my ($value) = $text =~ /\Q$key\E\0+([^\0]*)/;
        print "$key: ", $value // '(none)', "\n";
    }
} else {
    print "version: (none)\n";
}
