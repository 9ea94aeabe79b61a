global using Xunit;
global using Heartspin;
