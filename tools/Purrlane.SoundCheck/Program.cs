using System.Globalization;
using Purrlane.SoundCheck;

// soundcheck FILE.wav --expect coin,purchase,level-up   every kind named is heard at least once
// soundcheck FILE.wav --silent                          nothing at all is heard
if (args.Length < 2 || args[1] is not ("--expect" or "--silent") || args[1] == "--expect" && args.Length < 3)
{
    Console.Error.WriteLine("usage: soundcheck FILE.wav --expect KIND,KIND,... | --silent");
    return 2;
}
var wave = WaveFile.Read(args[0]);
float loudest = BurstFinder.Loudest(wave);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{args[0]}: {wave.Samples.Length / (float)wave.Rate:0.00} s, loudest sample {loudest:0.0000}"));
if (args[1] == "--silent")
{
    // The null sink gives exact zeros when nothing plays; one step of 16 bits is left for rounding.
    bool silent = loudest <= 1f / 32768f;
    Console.WriteLine(silent ? "silent, as expected" : "FAILED: something was heard");
    return silent ? 0 : 1;
}

var bands = Band.GameSounds;
var bursts = BurstFinder.Bursts(wave, bands);
foreach (var b in bursts)
{
    string kind = BurstFinder.IsKind(b, bands) ? b.Band : "(other)";
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  {b.Start,7:0.00} s  {b.Band,-9} {b.Seconds,5:0.00} s  peak {b.PeakHz,6:0} Hz  -> {kind}"));
}
int failures = 0;
foreach (string expected in args[2].Split(',', StringSplitOptions.RemoveEmptyEntries))
{
    int count = 0;
    foreach (var b in bursts) if (b.Band == expected && BurstFinder.IsKind(b, bands)) count++;
    Console.WriteLine($"{expected}: {count}");
    if (count == 0) failures++;
}
if (failures > 0) Console.WriteLine("FAILED: a sound expected was not heard");
return failures > 0 ? 1 : 0;
