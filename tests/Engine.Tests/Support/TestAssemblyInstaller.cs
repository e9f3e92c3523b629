using Engine;
using Engine.Tests.Core;

// Worlds that list this test assembly run its installer, as a game's worlds run the game's.
[assembly: WorldInstaller(typeof(StartupProbe))]
