#!/usr/bin/env perl
# Reads a Mac app bundle as a Mac would and says what is wrong with it:
#   check-mac-app.pl Nightstreet.app VERSION ARCH
# Info.plist's keys (name, executable, bundle id, version, minimum macOS, high resolution, icon), the icon's
# sizes in its .icns, and each Mach-O file's architecture and the oldest macOS it runs on. Exit 1 on any fault.
use strict;
use warnings;
use FindBin;

my ($app, $version, $arch) = @ARGV;
die "usage: check-mac-app.pl APP VERSION ARCH\n" unless $arch;
my @faults;
sub fault { push @faults, @_ }

sub slurp {
    my ($path) = @_;
    open my $fh, '<:raw', $path or return undef;
    local $/;
    my $data = <$fh>;
    close $fh;
    return $data;
}

my $plist = slurp("$app/Contents/Info.plist") // die "no Contents/Info.plist in $app\n";
my %keys;
while ($plist =~ m{<key>([^<]+)</key>\s*(?:<string>([^<]*)</string>|<(true|false)/>)}g) {
    $keys{$1} = defined $2 ? $2 : $3;
}
my %want = (
    CFBundleName => 'Nightstreet', CFBundleExecutable => 'Nightstreet', CFBundlePackageType => 'APPL',
    CFBundleShortVersionString => $version, CFBundleVersion => $version, NSHighResolutionCapable => 'true',
);
for my $k (sort keys %want) {
    my $v = $keys{$k} // '(missing)';
    fault("Info.plist $k is '$v', not '$want{$k}'") unless $v eq $want{$k};
}
fault("Info.plist CFBundleIdentifier '" . ($keys{CFBundleIdentifier} // '') . "' is not a reverse-DNS name")
    unless ($keys{CFBundleIdentifier} // '') =~ /^[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)+$/;
my $min = $keys{LSMinimumSystemVersion} // '';
fault("Info.plist has no LSMinimumSystemVersion") unless $min =~ /^\d+\.\d+/;

my $exe = "$app/Contents/MacOS/" . ($keys{CFBundleExecutable} // 'Nightstreet');
fault("the executable $exe is missing or not executable") unless -f $exe && -x $exe;

# Each program and library: the architecture asked for, and a macOS no newer than the plist promises.
sub version_value { my ($a, $b) = split /\./, shift; return $a * 100 + ($b // 0) }
opendir my $dh, "$app/Contents/MacOS" or die "no Contents/MacOS in $app\n";
for my $f (sort grep { !/^\./ } readdir $dh) {
    my $info = `perl "$FindBin::Bin/macho-info.pl" "$app/Contents/MacOS/$f" 2>&1`;
    chomp $info;
    print "  Contents/MacOS/$f: $info\n";
    fault("$f is not built for $arch ($info)") unless $info =~ /\b\Q$arch\E min/;
    while ($info =~ /\Q$arch\E min ([\d.]+)/g) {
        fault("$f needs macOS $1 but Info.plist promises $min") if version_value($1) > version_value($min);
    }
}
closedir $dh;

# The icon: every size a Mac asks for, each a PNG of the size its entry names.
my %entry_size = (icp4 => 16, icp5 => 32, icp6 => 64, ic07 => 128, ic08 => 256, ic09 => 512, ic10 => 1024,
    ic11 => 32, ic12 => 64, ic13 => 256, ic14 => 512);
my $iconfile = $keys{CFBundleIconFile} // '';
$iconfile .= '.icns' unless $iconfile =~ /\.icns$/;
my $icns = slurp("$app/Contents/Resources/$iconfile");
if (!defined $icns) {
    fault("the icon Contents/Resources/$iconfile is missing");
} elsif (substr($icns, 0, 4) ne 'icns' || unpack('N', substr($icns, 4, 4)) != length $icns) {
    fault("$iconfile is not a whole .icns file");
} else {
    my (%sizes, $p);
    for ($p = 8; $p + 8 <= length $icns;) {
        my ($type, $len) = unpack 'a4 N', substr($icns, $p, 8);
        my $body = substr($icns, $p + 8, $len - 8);
        if (substr($body, 0, 8) eq "\x89PNG\r\n\x1a\n") {
            my ($w, $h) = unpack 'N N', substr($body, 16, 8);
            fault("$iconfile: $type holds a ${w}x$h picture, not $entry_size{$type}") if $entry_size{$type} && ($w != $entry_size{$type} || $h != $w);
            $sizes{$w} = 1;
        }
        $p += $len;
    }
    my @have = sort { $a <=> $b } keys %sizes;
    print "  $iconfile: pictures of " . join(', ', @have) . " pixels\n";
    for my $s (16, 32, 64, 128, 256, 512, 1024) {
        fault("$iconfile has no ${s}x$s picture") unless $sizes{$s};
    }
}

printf "  Info.plist: %s\n", join(', ', map { "$_=$keys{$_}" } grep { $_ ne 'NSHumanReadableCopyright' } sort keys %keys);
if (@faults) {
    print "  FAULT: $_\n" for @faults;
    exit 1;
}
