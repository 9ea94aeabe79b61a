global using Xunit;
global using Heartspin;
global using Heartspin.ContentTools;
