using BenchmarkDotNet.Running;
using Runfall.Bench;

// "characters [ROUNDS]" runs the interleaved character-models comparison; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "characters")
    CharacterModelsComparison.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 40);
else
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
