namespace Heartspin; public static class GameInfo { public const string Title = "Heartspin"; }
