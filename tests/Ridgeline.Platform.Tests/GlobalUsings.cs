global using System.Collections;
global using System.Numerics;
global using Ridgeline.Platform.Core;
global using Ridgeline.Platform.Tests.Support;
global using Ridgeline.Platform.Timing;
global using Xunit;
