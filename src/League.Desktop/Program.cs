Console.WriteLine("League: not built yet.");
