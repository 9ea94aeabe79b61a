System.Console.WriteLine(Heartspin.GameInfo.Title);
